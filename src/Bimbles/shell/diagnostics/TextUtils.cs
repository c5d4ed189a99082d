namespace Bimbles.Shell.Diagnostics;

/// <summary>Helpers for translated texts.</summary>
public static class TextUtils
{
    /// <summary>The line-break marker translators write in one-line table cells.</summary>
    public const string LineBreakMarker = "***";

    /// <summary>Every "***", scanning from the left, becomes one line feed; nothing else changes.</summary>
    public static string AddNewLines(string src)
    {
        var pieces = src.Split(LineBreakMarker);
        return string.Join("\n", pieces);
    }
}
