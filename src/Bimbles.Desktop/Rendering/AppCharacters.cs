namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Every character the app can show, in all three languages, the log's and the chat's text included:
/// a font loaded without the list draws accented letters as "?".
/// </summary>
public static class AppCharacters
{
    /// <summary>Punctuation beyond Latin-1 that texts use: dashes, curly quotes, bullet, ellipsis, euro.</summary>
    private const string ExtraPunctuation = "\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u20AC\u0152\u0153";

    public static int[] Codepoints { get; } = Build();

    public static HashSet<int> Set { get; } = [.. Codepoints];

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        foreach (var c in ExtraPunctuation)
        {
            list.Add(c);
        }

        return [.. list];
    }
}
