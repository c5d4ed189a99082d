using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// The preferences file: a JSON object with a format number and one section per value type, keys sorted
/// so the file diffs cleanly:
/// <code>{ "format": 1, "int": { "volume": 7 }, "float": { "gain": 0.5 }, "text": { "name": "Zoë" } }</code>
/// Floats are written in shortest round-trip form and parsed back with the same rules, so every bit
/// pattern but NaN payloads survives; NaN and the infinities are written as strings because JSON has no
/// numbers for them. The shape is read strictly: a file that is not this object is a bad file. Inside a
/// sound shape one damaged value (of the wrong type, nested deep, not valid text, under a key that is not
/// valid text or that comes twice) costs only that value: every other value is read, and the keys that
/// could not be are named, so one damaged entry never loses a game.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    private const string FormatProperty = "format";
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string TextSection = "text";

    // Relaxed escaping keeps accents and other scripts readable in the file; quotes and control
    // characters are still escaped, which is all JSON needs.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        // Deep enough for anything the file's size allows, so a value nested too deep is only a bad value
        // (read as the wrong type) and never stops the rest of the file from loading.
        MaxDepth = PreferenceStore.MaxFileBytes,
    };

    /// <summary>Named in place of a key that is not valid text, which cannot be named itself.</summary>
    public const string UnreadableKeyName = "a key that is not valid text";

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToArray();
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatProperty, Version);
            WriteSection(writer, IntSection, sorted, PreferenceKind.Int);
            WriteSection(writer, FloatSection, sorted, PreferenceKind.Float);
            WriteSection(writer, TextSection, sorted, PreferenceKind.Text);
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Parses a whole file. On failure <paramref name="problem"/> says what is wrong in words that never
    /// quote the file's contents, since those may be secrets and the problem goes to the log. On success
    /// <paramref name="unreadable"/> lists the keys whose value had the wrong type or came twice (the
    /// first one is kept), in file order; their values are never quoted either.
    /// </summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PreferenceValue> values, out List<string> unreadable, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        unreadable = [];
        var json = new ReadOnlyMemory<byte>(bytes);
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(json, ReaderOptions);
            return TryReadRoot(document.RootElement, values, unreadable, out problem);
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (InvalidOperationException)
        {
            // Raised when a string in otherwise well-formed JSON is not valid UTF-8.
            problem = "it contains text that is not valid UTF-8";
        }

        values.Clear();
        unreadable.Clear();
        return false;
    }

    private static void WriteSection(
        Utf8JsonWriter writer, string section, KeyValuePair<string, PreferenceValue>[] sorted, PreferenceKind kind)
    {
        writer.WriteStartObject(section);
        foreach (var (key, value) in sorted)
        {
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WritePropertyName(key);
                    WriteFloat(writer, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, PreferenceValue> values, List<string> unreadable, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "its top level is not a JSON object";
            return false;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                problem = "a top-level entry appears twice";
                return false;
            }

            var ok = property.Name switch
            {
                FormatProperty => TryReadFormat(property.Value, out problem),
                IntSection => TryReadSection(property.Value, PreferenceKind.Int, values, unreadable, out problem),
                FloatSection => TryReadSection(property.Value, PreferenceKind.Float, values, unreadable, out problem),
                TextSection => TryReadSection(property.Value, PreferenceKind.Text, values, unreadable, out problem),
                _ => Fail("it has an unexpected top-level entry", out problem),
            };
            if (!ok)
            {
                return false;
            }
        }

        if (!seen.Contains(FormatProperty))
        {
            problem = "it has no format number";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryReadFormat(JsonElement element, out string problem)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var version) && version == Version)
        {
            problem = string.Empty;
            return true;
        }

        return Fail($"its format is not {Version}", out problem);
    }

    private static bool TryReadSection(
        JsonElement section, PreferenceKind kind, Dictionary<string, PreferenceValue> values, List<string> unreadable, out string problem)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return Fail($"its \"{SectionName(kind)}\" section is not an object", out problem);
        }

        foreach (var property in section.EnumerateObject())
        {
            if (TryGetName(property) is not { } key || !WellFormedText.IsWellFormed(key))
            {
                unreadable.Add(UnreadableKeyName);
                continue;
            }

            if (!TryReadValue(property.Value, kind, out var value) || !values.TryAdd(key, value))
            {
                if (!unreadable.Contains(key))
                {
                    unreadable.Add(key);
                }
            }
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement element, PreferenceKind kind, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceKind.Int:
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number))
                {
                    value = PreferenceValue.FromInt(number);
                    return true;
                }

                return false;
            case PreferenceKind.Float:
                if (TryReadFloat(element, out var real))
                {
                    value = PreferenceValue.FromFloat(real);
                    return true;
                }

                return false;
            default:
                if (element.ValueKind == JsonValueKind.String && TryGetText(element) is { } text
                    && WellFormedText.IsWellFormed(text))
                {
                    value = PreferenceValue.FromText(text);
                    return true;
                }

                return false;
        }
    }

    /// <summary>The text of a string value, or null when it is not valid UTF-8 or an escape in it names half a character.</summary>
    private static string? TryGetText(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A property's name, or null when it is not valid UTF-8.</summary>
    private static string? TryGetName(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // Parsed from the raw text with the same rules that wrote it, so the bits come back exactly;
            // a number too large for a float is a bad value, not a silent infinity.
            return float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                && float.IsFinite(value);
        }

        value = element.ValueKind == JsonValueKind.String ? TryGetText(element) switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        } : 0f;
        return !float.IsFinite(value);
    }

    private static string SectionName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => IntSection,
        PreferenceKind.Float => FloatSection,
        _ => TextSection,
    };

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
