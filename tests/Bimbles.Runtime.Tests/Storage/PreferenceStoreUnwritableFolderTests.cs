/*
 * Checks what PreferenceStore does while its folder cannot be created and after it can. The
 * constructor, which xUnit runs afresh for each test, writes a regular file and aims the store at
 * a path below it, so Flush fails until a test swaps that file for a folder. Values have to stay
 * in memory through the failures, with a single warning, and their text must not reach the log.
 */
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

/// <summary>
/// The folder sits under a regular file, which no one can create a folder in, root included; tests often
/// run as root, where read-only permissions would not stop anything.
/// </summary>
public sealed class PreferenceStoreUnwritableFolderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly string blocker;
    private readonly string unusableFolder;

    public PreferenceStoreUnwritableFolderTests()
    {
        blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "not a folder");
        unusableFolder = Path.Combine(blocker, "preferences");
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WarnsOnceKeepsValuesAndSavesWhenTheFolderBecomesUsable()
    {
        var store = new PreferenceStore(unusableFolder, log);
        store.Load();
        for (var i = 1; i <= 4; i++)
        {
            store.SetInt("count", i);
            store.SetString("name", "n" + i);
            store.Flush();
        }

        Assert.Equal(1, log.WarningCount);
        Assert.Contains(unusableFolder, log.Recent()[^1].Message);
        Assert.Equal(4, store.GetInt("count"));
        Assert.Equal("n4", store.GetString("name"));

        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        // Nothing was set since the last failed Flush, so this one writes only if the store still
        // counts the values as unsaved; it also has to create the preferences folder itself, as
        // only its parent exists now.
        store.Flush();

        var reloaded = new PreferenceStore(unusableFolder, log);
        reloaded.Load();
        Assert.Equal(4, reloaded.GetInt("count"));
        Assert.Equal("n4", reloaded.GetString("name"));
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void ValuesAreNeverLoggedWhenSavingFails()
    {
        var store = new PreferenceStore(unusableFolder, log);
        store.SetString("token", "s3cr3t-value");
        store.Flush();

        Assert.All(log.Recent(), entry => Assert.DoesNotContain("s3cr3t-value", entry.Message));
    }
}
