namespace Bimbles.Lobby;

/// <summary>The conversation as one text: lines joined by line feeds, the oldest dropped past <see cref="MaxLines"/>.</summary>
public static class ChatLog
{
    public const int MaxLines = 200;

    /// <summary><paramref name="conversation"/> with <paramref name="addition"/> (which may start with a line feed) appended, keeping its last lines.</summary>
    public static string Append(string conversation, string addition, int maxLines = MaxLines)
    {
        var text = conversation + addition;
        var lines = 1;
        for (var i = text.Length - 1; i >= 0; i--)
        {
            if (text[i] != '\n')
            {
                continue;
            }

            lines++;
            if (lines > maxLines)
            {
                // Keep the line break in front, as every received line has one.
                return text[i..];
            }
        }

        return text;
    }
}
