/*
 * Checks what PreferenceStore.Load does with a damaged preferences file. Each test writes raw
 * bytes to the store's file in a fresh folder, loads them through a new store, then compares the
 * values, the logged warnings and the files on disk. Damage comes in two grades: contents that are
 * unacceptable as a whole are moved aside and leave the store empty, while a single bad entry
 * costs only itself. The stores of one test share a Log, so its warning count adds up over every
 * load in that test.
 */
using System.Text;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

public sealed class PreferenceStoreBadFileTests : IDisposable
{
    /// <summary>
    /// Planted in damaged contents so that the tests can assert that a warning does not quote what
    /// the file held.
    /// </summary>
    private const string SecretText = "hunter2-secret";

    /// <summary>
    /// xUnit builds a new instance for each case, so each starts with an empty folder and the
    /// numbering of set-aside files begins at 1.
    /// </summary>
    private readonly TempFolder folder = new();

    private string PreferencesFile => folder.File(PreferenceStore.FileName);


    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Supplies whole-file damage as a label and the bytes; none of these rows may yield a single
    /// key.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        // Sound contents that serve only as the source of the two cut rows below.
        var valid = Encoding.UTF8.GetBytes(
            "{\"format\": 1, \"int\": {\"a\": 1}, \"float\": {\"b\": 0.5}, \"text\": {\"c\": \"" + SecretText + "\"}}");
        var garbage = new byte[512];
        // The fixed seed repeats the same bytes on each run, so a failure can be reproduced.
        new Random(7).NextBytes(garbage);
        TheoryData<string, byte[]> files = new()
        {
            { "empty", [] },
            { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
            { "truncated", valid[..(valid.Length / 2)] },
            { "cut before the closing brace", valid[..^1] },
            { "garbage bytes", garbage },
        };
        // Readable text that still fails as a whole: a root that is no object, a missing,
        // different or quoted format, a section of the wrong kind, a repeated or unknown section,
        // a trailing comma, and text after the end. Several hold a sound entry such as "a": 1,
        // which must not be loaded either.
        string[] wrongShapes =
        [
            "[1, 2, 3]",
            "\"" + SecretText + "\"",
            "null",
            "{}",
            "{\"int\": {\"a\": 1}}",
            "{\"format\": 2, \"int\": {\"a\": 1}}",
            "{\"format\": \"1\"}",
            "{\"format\": 1, \"int\": [1]}",
            "{\"format\": 1, \"int\": {\"a\": 1}, \"int\": {\"b\": 2}}",
            "{\"format\": 1, \"" + SecretText + "\": {}}",
            "{\"format\": 1, \"int\": {\"a\": 1},}",
            "{\"format\": 1} trailing",
        ];
        foreach (var shape in wrongShapes)
        {
            files.Add("wrong shape " + shape, Encoding.UTF8.GetBytes(shape));
        }

        return files;
    }

    /// <summary>A sound file with one damaged entry, spliced in beside good values of every type.</summary>
    [Theory]
    [InlineData("\"int\": {\"broken\": 1.5, \"keep\": 7}")]
    [InlineData("\"int\": {\"broken\": 4294967296, \"keep\": 7}")]
    [InlineData("\"int\": {\"broken\": \"" + SecretText + "\", \"keep\": 7}")]
    [InlineData("\"int\": {\"keep\": 7}, \"float\": {\"broken\": \"" + SecretText + "\"}")]
    [InlineData("\"int\": {\"keep\": 7}, \"float\": {\"broken\": 1e39}")]
    [InlineData("\"int\": {\"keep\": 7, \"broken\": [1, 2]}")]
    [InlineData("\"int\": {\"keep\": 7}, \"text\": {\"broken\": 3}")]
    [InlineData("\"int\": {\"keep\": 7}, \"text\": {\"broken\": null}")]
    [InlineData("\"int\": {\"keep\": 7}, \"text\": {\"broken\": \"\\ud800\"}")]
    [InlineData("\"int\": {\"keep\": 7, \"broken\": 1}, \"float\": {\"broken\": 2}")]
    [InlineData("\"int\": {\"keep\": 7, \"broken\": 1, \"broken\": 2}")]
    [InlineData("\"int\": {\"keep\": 7, \"broken\": [[[[[[[1]]]]]]]}")]
    [InlineData("\"int\": {\"keep\": 7}, \"float\": {\"broken\": {\"a\": [[[[[[0.5]]]]]]}}")]
    [InlineData("\"int\": {\"keep\": 7}, \"text\": {\"broken\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[\"x\"]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void OneDamagedValueCostsOnlyThatValueAndIsNamedInOneWarning(string sections)
    {
        var log = new Log();
        // Adds a second good value right after "keep", so the row with "broken": 1.5 becomes
        // broken, keep, prize. Reading must go on past the bad entry to find both.
        var good = sections.Replace("\"keep\": 7", "\"keep\": 7, \"prize\": 2", StringComparison.Ordinal);
        var contents = Encoding.UTF8.GetBytes("{\"format\": 1, " + good + ", \"float\": {\"mood\": 0.5}}");
        // A row that brings its own float section must not get the "mood" one as well: a section
        // given twice condemns the whole file, as the doubled "int" row in BadFiles shows.
        if (sections.Contains("\"float\"", StringComparison.Ordinal))
        {
            contents = Encoding.UTF8.GetBytes("{\"format\": 1, " + good + "}");
        }

        File.WriteAllBytes(PreferencesFile, contents);

        var store = new PreferenceStore(folder.Path, log);
        store.Load();

        Assert.Equal(7, store.GetInt("keep"));
        Assert.Equal(2, store.GetInt("prize"));
        // Single also fails on a second entry of any level, so a value that is damaged twice over
        // still gives one message.
        var warning = Assert.Single(log.Recent()).Message;
        Assert.Equal(1, log.WarningCount);
        Assert.Contains("(broken)", warning);
        Assert.DoesNotContain(SecretText, warning);

        // The damaged file is kept as it was; the next save writes a clean one in its place.
        Assert.Equal(contents, File.ReadAllBytes(PreferencesFile + ".corrupt-1"));
        // No setter has run since the load, so this writes only if dropping an entry counts as a
        // change. Otherwise the reload below would warn again or miss "keep".
        store.Flush();
        var again = new PreferenceStore(folder.Path, log);
        again.Load();
        Assert.Equal(7, again.GetInt("keep"));
        Assert.Equal(1, log.WarningCount);
    }

    /// <summary>Bytes that are not UTF-8 (0xC3 0x28) in one value or one key of each section.</summary>
    [Theory]
    [InlineData("text", "\"broken\": \"\u0001\"", "broken")]
    [InlineData("float", "\"broken\": \"\u0001\"", "broken")]
    [InlineData("int", "\"broken\": \"\u0001\"", "broken")]
    [InlineData("text", "\"\u0001\": \"x\"", PreferenceFileFormat.UnreadableKeyName)]
    [InlineData("float", "\"\u0001\": 0.25", PreferenceFileFormat.UnreadableKeyName)]
    [InlineData("int", "\"\u0001\": 3", PreferenceFileFormat.UnreadableKeyName)]
    [InlineData("int", "\"\\ud800\": 3", PreferenceFileFormat.UnreadableKeyName)]
    public void BytesThatAreNotUtf8CostOnlyTheirOwnEntry(string section, string entry, string named)
    {
        var log = new Log();
        // 0xC3 opens a two-byte sequence, but 0x28 is not a continuation byte, so the pair is
        // invalid UTF-8.
        byte[] notUtf8 = [0xC3, 0x28];
        var damaged = Encoding.UTF8.GetBytes(entry).SelectMany(b => b == 1 ? notUtf8 : [b]);
        var sections = new Dictionary<string, string> { ["int"] = "\"keep\": 7", ["float"] = "\"mood\": 0.5", ["text"] = "\"name\": \"Zoë\"" };
        var contents = new List<byte>(Encoding.UTF8.GetBytes("{\"format\": 1"));
        foreach (var (name, good) in sections)
        {
            // The section's brace stays open so that the damaged entry can follow the good one, as
            // in "int": {"keep": 7, then the entry, then the closing brace.
            contents.AddRange(Encoding.UTF8.GetBytes($", \"{name}\": {{{good}"));
            if (name == section)
            {
                contents.AddRange(", "u8.ToArray());
                contents.AddRange(damaged);
            }

            contents.AddRange("}"u8.ToArray());
        }

        File.WriteAllBytes(PreferencesFile, [.. contents, .. "}"u8]);

        var store = new PreferenceStore(folder.Path, log);
        store.Load();

        Assert.Equal(7, store.GetInt("keep"));
        Assert.Equal(0.5f, store.GetFloat("mood"));
        Assert.Equal("Zoë", store.GetString("name"));
        // One good key for each of three sections; a fourth would mean that the damaged entry was
        // stored under some name.
        Assert.Equal(3, store.Keys.Count);
        Assert.Contains($"({named})", Assert.Single(log.Recent()).Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string description, byte[] contents)
    {
        // The text only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = description;
        var log = new Log();
        File.WriteAllBytes(PreferencesFile, contents);

        var store = new PreferenceStore(folder.Path, log);
        store.Load();

        var firstAside = PreferencesFile + ".corrupt-1";
        Assert.Empty(store.Keys);
        Assert.Equal(1, log.WarningCount);
        var warning = Assert.Single(log.Recent()).Message;
        Assert.Contains(PreferencesFile, warning);
        Assert.Contains(firstAside, warning);
        Assert.DoesNotContain(SecretText, warning);
        Assert.False(File.Exists(PreferencesFile));
        Assert.Equal(contents, File.ReadAllBytes(firstAside));

        // A second bad file must not overwrite the first one set aside.
        File.WriteAllBytes(PreferencesFile, [(byte)'x']);
        var second = new PreferenceStore(folder.Path, log);
        second.Load();

        Assert.Equal(2, log.WarningCount);
        // The log is shared with the first store, so the newest message is taken from the end.
        Assert.Contains(PreferencesFile + ".corrupt-2", log.Recent()[^1].Message);
        Assert.Equal([(byte)'x'], File.ReadAllBytes(PreferencesFile + ".corrupt-2"));
        Assert.Equal(contents, File.ReadAllBytes(firstAside));

        // The store carries on normally afterwards.
        second.SetInt("fresh", 1);
        second.Flush();
        var third = new PreferenceStore(folder.Path, log);
        third.Load();
        Assert.Equal(1, third.GetInt("fresh"));
        // Still 2, so the file saved after two failures loaded without a warning.
        Assert.Equal(2, log.WarningCount);
    }

    [Fact]
    public void ByteOrderMarkInFrontOfAGoodFileIsAccepted()
    {
        // The mark alone counts as a bad file in BadFiles; in front of sound contents it must be
        // skipped silently.
        var log = new Log();
        File.WriteAllBytes(PreferencesFile, [0xEF, 0xBB, 0xBF, .. "{\"format\":1,\"int\":{\"a\":4}}"u8]);

        var store = new PreferenceStore(folder.Path, log);
        store.Load();

        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal(0, log.WarningCount);
    }
}
