using System.Text;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

public sealed class PreferenceStoreBadFileTests : IDisposable
{
    private const string SecretText = "hunter2-secret";

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, byte[]> BadFiles()
    {
        var valid = Encoding.UTF8.GetBytes(
            "{\"format\": 1, \"int\": {\"a\": 1}, \"float\": {\"b\": 0.5}, \"text\": {\"c\": \"" + SecretText + "\"}}");
        var garbage = new byte[512];
        new Random(7).NextBytes(garbage);
        TheoryData<string, byte[]> files = new()
        {
            { "empty", [] },
            { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
            { "truncated", valid[..(valid.Length / 2)] },
            { "cut before the closing brace", valid[..^1] },
            { "garbage bytes", garbage },
            { "invalid UTF-8 in a text", [.. "{\"format\":1,\"text\":{\"c\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
        };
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
            "{\"format\": 1, \"int\": {\"a\": 1.5}}",
            "{\"format\": 1, \"int\": {\"a\": 4294967296}}",
            "{\"format\": 1, \"int\": {\"a\": \"" + SecretText + "\"}}",
            "{\"format\": 1, \"float\": {\"b\": \"0.5\"}}",
            "{\"format\": 1, \"float\": {\"b\": 1e39}}",
            "{\"format\": 1, \"text\": {\"c\": 3}}",
            "{\"format\": 1, \"text\": {\"c\": null}}",
            "{\"format\": 1, \"text\": {\"c\": \"\\ud800\"}}",
            "{\"format\": 1, \"int\": {\"a\": 1}, \"float\": {\"a\": 2}}",
            "{\"format\": 1, \"int\": {\"a\": 1, \"a\": 2}}",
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

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string description, byte[] contents)
    {
        _ = description;
        var log = new Log();
        File.WriteAllBytes(folder.PreferencesFile, contents);

        var store = new PreferenceStore(folder.Path, log);
        store.Load();

        var firstAside = folder.PreferencesFile + ".corrupt-1";
        Assert.Empty(store.Keys);
        Assert.Equal(1, log.WarningCount);
        var warning = Assert.Single(log.Recent()).Message;
        Assert.Contains(folder.PreferencesFile, warning);
        Assert.Contains(firstAside, warning);
        Assert.DoesNotContain(SecretText, warning);
        Assert.False(File.Exists(folder.PreferencesFile));
        Assert.Equal(contents, File.ReadAllBytes(firstAside));

        // A second bad file must not overwrite the first one set aside.
        File.WriteAllBytes(folder.PreferencesFile, [(byte)'x']);
        var second = new PreferenceStore(folder.Path, log);
        second.Load();

        Assert.Equal(2, log.WarningCount);
        Assert.Contains(folder.PreferencesFile + ".corrupt-2", log.Recent()[^1].Message);
        Assert.Equal([(byte)'x'], File.ReadAllBytes(folder.PreferencesFile + ".corrupt-2"));
        Assert.Equal(contents, File.ReadAllBytes(firstAside));

        // The store carries on normally afterwards.
        second.SetInt("fresh", 1);
        second.Flush();
        var third = new PreferenceStore(folder.Path, log);
        third.Load();
        Assert.Equal(1, third.GetInt("fresh"));
        Assert.Equal(2, log.WarningCount);
    }

    [Fact]
    public void ByteOrderMarkInFrontOfAGoodFileIsAccepted()
    {
        var log = new Log();
        File.WriteAllBytes(folder.PreferencesFile, [0xEF, 0xBB, 0xBF, .. "{\"format\":1,\"int\":{\"a\":4}}"u8]);

        var store = new PreferenceStore(folder.Path, log);
        store.Load();

        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal(0, log.WarningCount);
    }
}
