using System.Globalization;
using Bimbles.Runtime.Storage;

namespace Bimbles.Hosting.Scripting;

/// <summary>
/// A scripted run, one command a line: <c>wait SECONDS</c>, <c>tap NAME</c>, <c>tap X Y</c>,
/// <c>drag NAME X Y</c>, <c>press NAME</c> or <c>press X Y</c>, <c>move X Y</c>, <c>release</c> (at the last
/// point, or at <c>NAME</c> or <c>X Y</c>), <c>hold NAME SECONDS</c>, <c>back</c>, <c>key NAME</c>, <c>focus off|on</c>, <c>screenshot FILE</c>,
/// <c>expect-page NAME</c>, <c>expect-log TEXT</c>, <c>type TEXT</c>, <c>expect-text NAME TEXT</c>,
/// <c>wait-text SECONDS NAME TEXT</c>, <c>grown-up</c>, <c>expect-state NAME PROPERTY VALUE</c>. A name or a text is the rest of the line, spaces included; where a
/// name comes before a text it is one word, or in double quotes when it has spaces, and "\n" in the
/// text stands for a line break. Points are page units (the page is 1080 × 1920, origin bottom-left).
/// Blank lines and lines starting with # are skipped. Every number is bounded by what a finger's script
/// can mean: a wait of at most <see cref="MaxSeconds"/>, a point on the page or within a page of it.
/// </summary>
public static class Script
{
    /// <summary>The longest a script waits, holds or waits for a text in one line: an hour of the app's time.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>A point lies on the page (1080 × 1920) or at most one page beside it, in the window's bars.</summary>
    public const float PageWidth = 1080f;

    public const float PageHeight = 1920f;

    public static readonly IReadOnlySet<string> Verbs = ScriptRunner.Verbs.ToHashSet(StringComparer.Ordinal);

    /// <summary>A script is a finger's taps and waits; anything this long is not one.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The script file's commands, or null and the one line that says why it cannot be played.</summary>
    public static (List<ScriptLine>? Lines, string? Error) Load(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (NotRegularFileException e)
        {
            return (null, $"cannot read {path}: it {e.Reason}");
        }
        catch (FileTooLargeException)
        {
            return (null, $"cannot read {path}: a script is at most {MaxBytes / 1024} KiB");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"cannot read {path}: {e.Message}");
        }

        var (lines, problem) = Parse(text);
        return problem != null ? (null, $"{path}: {problem}") : (lines, null);
    }

    /// <summary>The script's commands, or the first bad line's complaint.</summary>
    public static (List<ScriptLine> Lines, string? Error) Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var verb = space < 0 ? line : line[..space];
            var argument = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            if (!Verbs.Contains(verb))
            {
                return (lines, $"line {number}: unknown command '{verb}'");
            }

            if ((Check(verb, argument) ?? OutOfBounds(verb, argument)) is { } problem)
            {
                return (lines, $"line {number}: {problem}");
            }

            lines.Add(new ScriptLine(number, verb, argument));
        }

        return (lines, null);
    }

    /// <summary>Splits "NAME X Y" into the name (spaces allowed) and the point that ends it.</summary>
    public static bool TrySplitNameAndPoint(string argument, out string name, out float x, out float y)
    {
        name = string.Empty;
        x = y = 0f;
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !TryNumber(parts[^2], out x) || !TryNumber(parts[^1], out y))
        {
            return false;
        }

        name = string.Join(' ', parts[..^2]);
        return true;
    }

    /// <summary>Splits "NAME TEXT" where NAME is one word or a double-quoted name; the text is the rest.</summary>
    public static bool TrySplitNameAndText(string argument, out string name, out string text)
    {
        name = text = string.Empty;
        int end;
        if (argument.StartsWith('"'))
        {
            var close = argument.IndexOf('"', 1);
            if (close < 0)
            {
                return false;
            }

            name = argument[1..close];
            end = close + 1;
        }
        else
        {
            end = argument.IndexOf(' ', StringComparison.Ordinal);
            if (end < 0)
            {
                return false;
            }

            name = argument[..end];
        }

        // "\n" in an expected text stands for a line break, so the order of lines can be checked.
        text = argument[end..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
        return name.Length > 0 && text.Length > 0;
    }

    /// <summary>Splits "SECONDS NAME TEXT".</summary>
    public static bool TrySplitSecondsNameAndText(string argument, out float seconds, out string name, out string text)
    {
        name = text = string.Empty;
        seconds = 0f;
        var space = argument.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && TryNumber(argument[..space], out seconds) && seconds >= 0
            && TrySplitNameAndText(argument[(space + 1)..].Trim(), out name, out text);
    }

    /// <summary>Splits "NAME SECONDS" into the name (spaces allowed) and the time that ends it.</summary>
    public static bool TrySplitNameAndSeconds(string argument, out string name, out float seconds)
    {
        name = string.Empty;
        seconds = 0f;
        var space = argument.LastIndexOf(' ');
        if (space <= 0 || !TryNumber(argument[(space + 1)..], out seconds) || seconds < 0f)
        {
            return false;
        }

        name = argument[..space].Trim();
        return name.Length > 0;
    }

    public static bool TryPoint(string argument, out float x, out float y)
    {
        x = y = 0f;
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2 && TryNumber(parts[0], out x) && TryNumber(parts[1], out y);
    }

    /// <summary>Splits "NAME PROPERTY VALUE": the name one word or in double quotes, the property one word, the value the rest.</summary>
    public static bool TrySplitStateExpectation(string argument, out string name, out string member, out string value)
    {
        member = value = string.Empty;
        if (!TrySplitNameAndText(argument, out name, out var rest))
        {
            return false;
        }

        var space = rest.IndexOf(' ', StringComparison.Ordinal);
        if (space <= 0)
        {
            return false;
        }

        member = rest[..space];
        value = rest[(space + 1)..].Trim();
        return value.Length > 0;
    }

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string? Check(string verb, string argument) => verb switch
    {
        "wait" => TryNumber(argument, out var s) && s >= 0 ? null : "wait needs a number of seconds",
        "tap" => argument.Length > 0 ? null : "tap needs an object's name or a point X Y",
        "hold" => TrySplitNameAndSeconds(argument, out _, out _) ? null : "hold needs an object's name and a number of seconds",
        "drag" => TrySplitNameAndPoint(argument, out _, out _, out _) ? null : "drag needs an object's name and a point X Y",
        "press" => argument.Length > 0 ? null : "press needs an object's name or a point X Y",
        "move" => TryPoint(argument, out _, out _) ? null : "move needs a point X Y",
        "release" => null,
        "back" => argument.Length == 0 ? null : "back takes nothing after it",
        "grown-up" => argument.Length == 0 ? null : "grown-up takes nothing after it",
        // By name only: parsing would also take any number, and a number that is no key crashes the frame.
        "key" => Enum.GetNames<Runtime.Platform.Key>().Contains(argument, StringComparer.Ordinal) ? null : $"no key named '{argument}'",
        "focus" => argument is "on" or "off" ? null : "focus is 'on' or 'off'",
        "type" => argument.Length > 0 ? null : "type needs a text",
        "expect-text" => TrySplitNameAndText(argument, out _, out _) ? null : "expect-text needs an object's name and a text",
        "wait-text" => TrySplitSecondsNameAndText(argument, out _, out _, out _) ? null : "wait-text needs a number of seconds, an object's name and a text",
        "expect-state" => TrySplitStateExpectation(argument, out _, out _, out _) ? null : "expect-state needs an object's name, a property and a value",
        "screenshot" => argument.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : "screenshot needs a file name ending in .png",
        _ => argument.Length > 0 ? null : verb + " needs a name or a text",
    };

    /// <summary>
    /// A well-formed line whose numbers no script can mean: a wait, hold or text wait longer than
    /// <see cref="MaxSeconds"/> (1e9 seconds would run the app for ever), a point further than a page
    /// off the page.
    /// </summary>
    private static string? OutOfBounds(string verb, string argument)
    {
        switch (verb)
        {
            case "wait":
                TryNumber(argument, out var wait);
                return SecondsBeyond(verb, wait);
            case "hold":
                TrySplitNameAndSeconds(argument, out _, out var held);
                return SecondsBeyond(verb, held);
            case "wait-text":
                TrySplitSecondsNameAndText(argument, out var limit, out _, out _);
                return SecondsBeyond(verb, limit);
            case "drag":
                TrySplitNameAndPoint(argument, out _, out var toX, out var toY);
                return PointBeyond(verb, toX, toY);
            case "tap" or "press" or "move" or "release":
                return TryPoint(argument, out var x, out var y) ? PointBeyond(verb, x, y) : null;
            default:
                return null;
        }
    }

    private static string? SecondsBeyond(string verb, float seconds) => seconds <= MaxSeconds
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"{verb} lasts at most {MaxSeconds} seconds, not {seconds}");

    private static string? PointBeyond(string verb, float x, float y) =>
        x >= -PageWidth && x <= 2 * PageWidth && y >= -PageHeight && y <= 2 * PageHeight
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{verb}'s point {x} {y} is more than a page off the page (X from {-PageWidth} to {2 * PageWidth}, Y from {-PageHeight} to {2 * PageHeight})");
}
