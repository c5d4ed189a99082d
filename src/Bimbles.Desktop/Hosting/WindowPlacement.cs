using System.Globalization;
using System.Text;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in the data folder across
/// runs as one line "x y width height fullscreen" (pixels; fullscreen 0 or 1). Written whole by
/// temporary file and rename, so a crash leaves the old line or the new one. A line that does not read
/// back as sensible values (a size outside 64..8192, a place far off any screen, anything torn or
/// edited) is set aside with one warning and the window opens as if there were none.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.txt";

    public const int MinSide = 64;
    public const int MaxSide = 8192;

    /// <summary>Further than this off the origin no screen lies, whatever the desktop's layout.</summary>
    public const int MaxOffset = 65536;

    private const int MaxBytes = 256;

    /// <summary>The line in the file, or null when it does not hold a placement to trust.</summary>
    public static WindowPlacement? Parse(string text)
    {
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5
            || !TryInt(parts[0], out var x) || !TryInt(parts[1], out var y)
            || !TryInt(parts[2], out var width) || !TryInt(parts[3], out var height)
            || parts[4] is not ("0" or "1"))
        {
            return null;
        }

        if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide || Math.Abs(x) > MaxOffset || Math.Abs(y) > MaxOffset)
        {
            return null;
        }

        return new WindowPlacement(x, y, width, height, parts[4] == "1");
    }

    /// <summary>The placement kept in <paramref name="folder"/>, or null (missing: silently; unreadable: with a warning).</summary>
    public static WindowPlacement? Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }

        try
        {
            if (Parse(RegularFile.ReadAllText(path, MaxBytes, followLinks: false)) is { } placement)
            {
                return placement;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException or FileTooLargeException)
        {
            log.Warning($"The window's place in {path} cannot be read ({e.Message}); the window opens at its default size");
            return null;
        }

        log.Warning($"The window's place in {path} holds no sensible values; the window opens at its default size");
        return null;
    }

    /// <summary>Keeps the placement; a failure (a full disk, a read-only folder) is one warning, never a crash.</summary>
    public void Save(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            DurableFile.Replace(path, path + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture), Encoding.UTF8.GetBytes(Line()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's place cannot be kept in {path}: {e.Message}");
        }
    }

    /// <summary>The file's line.</summary>
    public string Line() =>
        string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {(Fullscreen ? 1 : 0)}\n");

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
