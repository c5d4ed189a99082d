namespace Bimbles.Lobby;

/// <summary>
/// The picture phrases a child can send without typing. Only a phrase's id travels; every client shows
/// the phrase's picture and its words in its own language, so children who speak different languages
/// understand each other.
/// </summary>
public static class QuickPhrases
{
    /// <summary>All phrases, in the order of their buttons. <see cref="Phrase.Text"/> is the designed (Spanish) text, translated where shown.</summary>
    public static readonly IReadOnlyList<Phrase> All =
    [
        new("hello", "¡Hola!"),
        new("play", "¡Vamos a jugar!"),
        new("laugh", "¡Mi Bimble se ríe!"),
        new("joke", "¡Te cuento un chiste!"),
        new("yes", "¡Sí!"),
        new("no", "¡No!"),
        new("thanks", "¡Gracias!"),
        new("bye", "¡Adiós!"),
    ];

    /// <summary>The phrase with this id, or null for an id no phrase has (a stranger's or a newer app's).</summary>
    public static Phrase? Find(string? id)
    {
        foreach (var phrase in All)
        {
            if (string.Equals(phrase.Id, id, StringComparison.Ordinal))
            {
                return phrase;
            }
        }

        return null;
    }

    /// <summary>A picture phrase: the id on the wire and the designed text.</summary>
    public sealed record Phrase(string Id, string Text);
}
