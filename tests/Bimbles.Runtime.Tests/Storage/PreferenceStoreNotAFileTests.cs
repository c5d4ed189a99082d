/*
 * Puts one of four things that are not regular files where PreferenceStore keeps its file, then
 * checks Load and the next Flush against it. Load has to return with no keys, log one warning and
 * leave the entry under a new name; Flush then writes an ordinary file in the freed place. Two
 * temp folders are used: one holds the preferences, the other the target a link points to, which
 * must come out unchanged.
 */
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

/// <summary>Something other than a regular file where the preferences belong: it is set aside, never read or followed.</summary>
[Collection(nameof(FolderLockCollection))]
public sealed class PreferenceStoreNotAFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string PreferencesFile => folder.File(PreferenceStore.FileName);

    private readonly TempFolder outside = new();
    private readonly Log log = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    public enum Entry
    {
        Fifo,
        Folder,
        LinkToAFileOutside,
        LinkToNowhere,
    }

    [Theory]
    [InlineData(Entry.Fifo)]
    [InlineData(Entry.Folder)]
    [InlineData(Entry.LinkToAFileOutside)]
    [InlineData(Entry.LinkToNowhere)]
    public async Task ItIsSetAsideWithOneWarningAndTheNextSaveIsARegularFile(Entry entry)
    {
        var outsideFile = Path.Combine(outside.Path, "elsewhere.json");
        // The int entry would turn up in store.Keys if the link were followed, and the same text
        // is compared at the end to show that saving did not write through the link.
        File.WriteAllText(outsideFile, "{\"format\": 1, \"int\": {\"stolen\": 7}}");
        switch (entry)
        {
            case Entry.Fifo:
                Fifo.Make(PreferencesFile);
                break;
            case Entry.Folder:
                Directory.CreateDirectory(PreferencesFile);
                break;
            case Entry.LinkToAFileOutside:
                File.CreateSymbolicLink(PreferencesFile, outsideFile);
                break;
            default:
                File.CreateSymbolicLink(PreferencesFile, Path.Combine(outside.Path, "missing.json"));
                break;
        }

        var store = new PreferenceStore(folder.Path, log);
        // A FIFO with no writer would block an ordinary open for ever.
        await Task.Run(store.Load).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(store.Keys);
        var warning = Assert.Single(log.Recent(), e => e.Level == LogLevel.Warning).Message;
        var aside = PreferencesFile + ".unreadable-1";
        Assert.Contains(aside, warning);
        // LinkTarget reads the link itself, so a renamed link whose target does not exist still
        // counts as present.
        Assert.True(Path.Exists(aside) || new FileInfo(aside).LinkTarget != null);

        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Null(new FileInfo(PreferencesFile).LinkTarget);
        Assert.Contains("\"fresh\": 1", File.ReadAllText(PreferencesFile));
        Assert.Equal("{\"format\": 1, \"int\": {\"stolen\": 7}}", File.ReadAllText(outsideFile));
        Assert.Equal(1, log.WarningCount);
    }
}
