/*
 * Pins down the everyday behaviour of PreferenceStore: typed reads, change tracking, held flushes,
 * reloading, temporary files and the folder lock. Setters and deletions touch memory only, Flush
 * carries them to disk, and Load replaces memory with what the disk holds. Most tests therefore
 * write through one store and check through a second one on the same folder. All stores of a test
 * share one Log, so a closing warning count covers each of them.
 */
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

[Collection(nameof(FolderLockCollection))]
public sealed class PreferenceStoreBehaviourTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string PreferencesFile => folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Belongs to one test case, since xUnit creates the class anew for each, so counts start at 0.
    /// </summary>
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    public enum Kind
    {
        Int,
        Float,
        Text,
    }

    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.Text)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.Text)]
    [InlineData(Kind.Text, Kind.Int)]
    [InlineData(Kind.Text, Kind.Float)]
    public void ReadingAsAnotherTypeGivesTheDefaultBeforeAndAfterReload(Kind stored, Kind read)
    {
        var store = new PreferenceStore(folder.Path, log);
        // The same number is stored in each type, and the text "5" would even parse as one, so
        // getting the default back proves that reads do not convert.
        switch (stored)
        {
            case Kind.Int: store.SetInt("key", 5); break;
            case Kind.Float: store.SetFloat("key", 5f); break;
            default: store.SetString("key", "5"); break;
        }

        store.Flush();
        var reloaded = new PreferenceStore(folder.Path, log);
        reloaded.Load();

        // The writing store answers from memory and the reloaded one from the file; both must keep
        // the type apart.
        foreach (var candidate in new[] { store, reloaded })
        {
            Assert.True(candidate.HasKey("key"));
            switch (read)
            {
                case Kind.Int: Assert.Equal(-3, candidate.GetInt("key", -3)); break;
                case Kind.Float: Assert.Equal(-3f, candidate.GetFloat("key", -3f)); break;
                default: Assert.Equal("fallback", candidate.GetString("key", "fallback")); break;
            }
        }
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetInt("key", 5);
        // A key holds one value across all types: storing text must drop the integer, or the
        // reload would find two entries for "key", which counts as damage.
        store.SetString("key", "five");
        store.Flush();
        var reloaded = new PreferenceStore(folder.Path, log);
        reloaded.Load();

        Assert.Equal("five", reloaded.GetString("key"));
        Assert.Equal(-1, reloaded.GetInt("key", -1));
        Assert.Single(reloaded.Keys);
    }

    [Fact]
    public void DeletionsArePersistedByFlush()
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetInt("gone", 1);
        store.SetString("kept", "yes");
        // Puts "gone" on disk first, so that the next flush has to remove it from the file and not
        // just forget an unsaved value.
        store.Flush();
        store.DeleteKey("gone");
        store.Flush();

        var afterDelete = new PreferenceStore(folder.Path, log);
        afterDelete.Load();
        Assert.False(afterDelete.HasKey("gone"));
        Assert.Equal("yes", afterDelete.GetString("kept"));

        afterDelete.DeleteAll();
        // An empty store must still be written here; skipping it would let "kept" come back on the
        // next load.
        afterDelete.Flush();
        var afterDeleteAll = new PreferenceStore(folder.Path, log);
        afterDeleteAll.Load();
        Assert.Empty(afterDeleteAll.Keys);
        Assert.Equal(0, log.WarningCount);
    }

    /// <summary>
    /// Each member is one action applied to the flushed values int = 1, float = 0 and text = "t".
    /// </summary>
    public enum Change
    {
        SameIntAgain,
        SameFloatAgain,
        SameTextAgain,
        DeleteMissingKey,
        NegativeZeroOverZero,
        IntOverEqualFloat,
        DeleteExistingKey,
        DeleteAll,
    }

    /// <summary>
    /// After a flush the file is removed behind the store's back; the next flush recreates it only if
    /// memory really changed, which shows whether a write happened without looking at the clock.
    /// </summary>
    [Theory]
    [InlineData(Change.SameIntAgain, false)]
    [InlineData(Change.SameFloatAgain, false)]
    [InlineData(Change.SameTextAgain, false)]
    [InlineData(Change.DeleteMissingKey, false)]
    [InlineData(Change.NegativeZeroOverZero, true)]
    [InlineData(Change.IntOverEqualFloat, true)]
    [InlineData(Change.DeleteExistingKey, true)]
    [InlineData(Change.DeleteAll, true)]
    public void FlushWritesOnlyWhenSomethingChanged(Change change, bool expectWrite)
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetInt("int", 1);
        store.SetFloat("float", 0f);
        store.SetString("text", "t");
        store.Flush();
        // From here the file can exist only if the second flush writes it.
        File.Delete(PreferencesFile);

        switch (change)
        {
            case Change.SameIntAgain: store.SetInt("int", 1); break;
            case Change.SameFloatAgain: store.SetFloat("float", 0f); break;
            case Change.SameTextAgain: store.SetString("text", "t"); break;
            case Change.DeleteMissingKey: store.DeleteKey("missing"); break;
            // -0f == 0f is true in C#, so expecting a write means that the store must tell the two
            // apart by more than numeric equality.
            case Change.NegativeZeroOverZero: store.SetFloat("float", -0f); break;
            // The key named "float" goes from 0f to the integer 0: an equal number, but a change
            // of type and so a change to save.
            case Change.IntOverEqualFloat: store.SetInt("float", 0); break;
            case Change.DeleteExistingKey: store.DeleteKey("int"); break;
            default: store.DeleteAll(); break;
        }

        store.Flush();

        Assert.Equal(expectWrite, File.Exists(PreferencesFile));
    }

    /// <summary>A held flush reaches the disk only at the resume, and only if one was asked for meanwhile.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeldFlushIsWrittenWhenFlushesResumeAndOnlyIfAsked(bool askedWhileHeld)
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetInt("score", 1);
        store.Flush();
        // From here Flush only records the request. The file keeps score 1 while memory moves on
        // to 2.
        store.HoldFlushes();
        store.SetInt("score", 2);
        if (askedWhileHeld)
        {
            store.Flush();
        }

        // Holds in both cases: the disk must not see the 2 before the resume, whether or not a
        // flush was asked for.
        Assert.Equal(1, Reloaded().GetInt("score"));

        store.ResumeFlushes();

        // With a request pending, the resume writes 2; without one the file stays at 1, since
        // changed memory alone is no reason to write.
        Assert.Equal(askedWhileHeld ? 2 : 1, Reloaded().GetInt("score"));
        store.SetInt("score", 3);
        // The hold must be over by now, so this flush reaches the disk at once. In the case
        // without a request it also replaces the 2 that was never saved.
        store.Flush();
        Assert.Equal(3, Reloaded().GetInt("score"));
    }

    /// <summary>
    /// Shows what is on disk at this moment: a new store knows nothing of the values that another
    /// one still holds in memory.
    /// </summary>
    private PreferenceStore Reloaded()
    {
        var reloaded = new PreferenceStore(folder.Path, log);
        reloaded.Load();
        return reloaded;
    }

    [Fact]
    public void NothingIsWrittenBeforeTheFirstFlushAndMissingFoldersAreCreated()
    {
        var nested = Path.Combine(folder.Path, "a", "b");
        var store = new PreferenceStore(nested, log);
        store.Load();
        store.SetInt("key", 3);
        // Constructing, loading a missing folder and setting a value must leave the disk alone;
        // only the flush creates both levels.
        Assert.False(Directory.Exists(nested));

        store.Flush();

        var reloaded = new PreferenceStore(nested, log);
        reloaded.Load();
        Assert.Equal(3, reloaded.GetInt("key"));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void LoadDiscardsUnsavedChanges()
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetInt("saved", 1);
        store.Flush();
        store.SetInt("saved", 2);
        store.SetInt("unsaved", 3);

        // Loading starts from the file and does not merge, so the changed value reverts to 1 and
        // the key that was never flushed disappears.
        store.Load();

        Assert.Equal(1, store.GetInt("saved"));
        Assert.False(store.HasKey("unsaved"));
    }

    [Fact]
    public void MemoryOnlyStoreKeepsValuesAndTouchesNoDisk()
    {
        // A null folder gives a store without a file; Load and Flush must accept that without a
        // warning.
        var store = new PreferenceStore(null, log);
        store.Load();
        store.SetString("key", "value");
        store.Flush();
        // With no file to read, loading still clears memory, so "key" is gone although Flush was
        // called just before.
        store.Load();

        Assert.Empty(store.Keys);
        store.SetInt("key", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("key"));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void LeftoverTemporaryFileIsIgnoredAndRemoved()
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetInt("key", 1);
        store.Flush();
        var leftover = PreferencesFile + ".tmp";
        // Cut short and with another value, so mistaking it for the real file would show as a
        // warning or as 2 in place of 1.
        File.WriteAllText(leftover, "{\"format\": 1, \"int\": {\"key\": 2");

        var reloaded = new PreferenceStore(folder.Path, log);
        reloaded.Load();

        Assert.Equal(1, reloaded.GetInt("key"));
        Assert.False(File.Exists(leftover));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void AnotherInstancesTemporaryFileSurvivesALoadAndALeftoverOfADeadOneDoesNot()
    {
        var running = new PreferenceStore(folder.Path, log);
        running.SetInt("key", 1);
        running.Flush();
        // As if the running instance were between writing its temporary file and renaming it.
        File.WriteAllText(running.TemporaryPath!, "half written");
        var deadLeftover = PreferencesFile + ".999999999-0123.tmp";
        File.WriteAllText(deadLeftover, "left by a crash");

        var other = new PreferenceStore(folder.Path, log);
        // Load has to sort the two files: the one that a live store may be about to rename stays,
        // the abandoned one is removed.
        other.Load();
        other.SetInt("key", 2);
        other.Flush();

        Assert.True(File.Exists(running.TemporaryPath));
        Assert.False(File.Exists(deadLeftover));
        // Separate names keep two instances on one folder from writing into each other's
        // unfinished file.
        Assert.NotEqual(running.TemporaryPath, other.TemporaryPath);
        running.SetInt("key", 3);
        // The stale "half written" contents at its own path must not stop this store from saving;
        // its flush overwrites and uses up the file.
        running.Flush();
        Assert.False(File.Exists(running.TemporaryPath));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void ASecondClaimOnTheFolderIsSaidInTheLogAndTheFirstIsFreeAfterward()
    {
        var first = new PreferenceStore(folder.Path, log);
        // The claim lasts until the returned object is disposed at the end of this block, so the
        // second store meets a folder that is taken.
        using (var held = first.ClaimFolder())
        {
            Assert.NotNull(held);
            Assert.Equal(0, log.WarningCount);

            var second = new PreferenceStore(folder.Path, log);
            // A refused claim returns null and does not throw, which lets the caller carry on
            // without the lock.
            Assert.Null(second.ClaimFolder());
            var warning = Assert.Single(log.Recent(), e => e.Level == LogLevel.Warning).Message;
            Assert.Contains("Another instance", warning);
            Assert.Contains(folder.Path, warning);

            // Both still save; the lock only informs.
            second.SetInt("key", 2);
            second.Flush();
        }

        using var afterward = new PreferenceStore(folder.Path, log).ClaimFolder();
        Assert.NotNull(afterward);
        Assert.Equal(1, log.WarningCount);
    }

    // Code units rather than strings: the test runner would repair lone surrogates in string arguments.
    [Theory]
    [InlineData(0xD800, null, "before \uFFFD after")]
    [InlineData(0xDC00, null, "before \uFFFD after")]
    [InlineData(0xDC00, 0xD800, "before \uFFFD\uFFFD after")]
    [InlineData(0xD83D, 0x0041, "before \uFFFDA after")]
    [InlineData(0xD83D, 0xDE00, "before \uD83D\uDE00 after")]
    public void HalfACharacterIsStoredAsTheReplacementCharacter(int first, int? second, string expectedEscaped)
    {
        // Joins one or two raw code units into the text. 0xD83D then 0xDE00 form a valid pair and
        // stay; 0xDC00 then 0xD800 are in the wrong order and give two replacement characters;
        // 0xD83D before "A" loses only the half, and the "A" remains.
        var text = "before " + (char)first + (second is { } next ? ((char)next).ToString() : "") + " after";
        var expected = System.Text.RegularExpressions.Regex.Unescape(expectedEscaped);
        var store = new PreferenceStore(folder.Path, log);

        store.SetString("name", text);
        store.SetInt(text, 5);
        store.Flush();

        var reloaded = new PreferenceStore(folder.Path, log);
        reloaded.Load();
        Assert.Equal(expected, reloaded.GetString("name"));
        // The key is found by its raw and by its repaired spelling, so lookups must apply the same
        // replacement as the setters.
        Assert.Equal(5, reloaded.GetInt(text));
        Assert.Equal(5, reloaded.GetInt(expected));
        Assert.Equal(0, log.WarningCount);
    }
}
