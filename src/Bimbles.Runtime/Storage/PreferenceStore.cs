using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// Small typed settings that outlive the process: integers, floats and texts by key. Values live in
/// memory; <see cref="Flush"/> writes them to <see cref="FileName"/> in the folder, replacing the file
/// atomically so a crash leaves the previous save or the new one. When the folder cannot be used the
/// store warns once and keeps working from memory, retrying at every flush. A file that is there but
/// cannot be read is never written over: it is moved aside, or, when even that fails, saving stays off
/// for the run. Main thread only, like the rest of the engine.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>A preferences file is a few kilobytes; anything this large is not one of ours.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const string TemporarySuffix = ".tmp";
    private const string SetAsideSuffix = ".corrupt-";
    private const string UnreadableSuffix = ".unreadable-";

    // A damaged file's warning names at most this many unreadable keys.
    private const int MaxNamedKeys = 8;

    private readonly string? folder;
    private readonly string? filePath;
    private readonly string? temporaryPath;
    private readonly Log log;
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    // True when memory holds something the file does not, so a flush has work to do.
    private bool unsaved;

    // The folder's trouble has been reported; stays quiet until a save succeeds again.
    private bool storageTroubleReported;

    // A file that could not be read is still where a save would go: keep it, write nothing this run.
    private bool savingOff;

    // While held, a flush is only noted (flushAsked); resuming writes it.
    private bool flushesHeld;
    private bool flushAsked;

    /// <param name="folder">Where the file lives; created at the first flush. Null keeps everything in memory.</param>
    public PreferenceStore(string? folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (folder != null)
        {
            this.folder = Path.GetFullPath(folder);
            filePath = Path.Combine(this.folder, FileName);
            // One name per process and store, so two instances on one folder never take each other's.
            temporaryPath = $"{filePath}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";
        }
    }

    /// <summary>Where this store writes before renaming; unique to the process and the store.</summary>
    internal string? TemporaryPath => temporaryPath;

    /// <summary>False when a file that could not be read holds the saved place, so this run saves nothing.</summary>
    public bool CanSave => !savingOff;

    /// <summary>A snapshot of the keys, so callers may delete while walking it.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys.ToArray();

    /// <summary>
    /// Replaces what is in memory with what is on disk, discarding unsaved changes. A missing file is an
    /// empty store; a bad, unreadable or non-regular file (a link, a FIFO, a folder) is moved aside with a
    /// warning and the store starts empty.
    /// </summary>
    public void Load()
    {
        values.Clear();
        unsaved = false;
        savingOff = false;
        if (folder == null || filePath == null)
        {
            return;
        }

        if (Directory.Exists(folder))
        {
            RemoveLeftoverTemporaryFiles();
        }

        byte[] bytes;
        try
        {
            // Not through a link, never blocking on a FIFO, never more than a preferences file can be.
            bytes = RegularFile.ReadAllBytes(filePath, MaxFileBytes, followLinks: false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (NotRegularFileException e)
        {
            SetAside(filePath, $"it {e.Reason}", UnreadableSuffix, unread: true);
            return;
        }
        catch (FileTooLargeException)
        {
            SetAside(filePath, $"it is larger than {MaxFileBytes} bytes", SetAsideSuffix, unread: true);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(filePath, $"it could not be read ({e.Message.TrimEnd('.')})", UnreadableSuffix, unread: true);
            return;
        }

        if (PreferenceFileFormat.TryRead(bytes, out var loaded, out var unreadable, out var problem))
        {
            foreach (var (key, value) in loaded)
            {
                values[key] = value;
            }

            if (unreadable.Count > 0)
            {
                KeepCopyOfDamagedFile(filePath, unreadable);
            }

            return;
        }

        SetAside(filePath, problem, SetAsideSuffix, unread: false);
    }

    /// <summary>
    /// Writes the values to disk if anything changed since the last successful flush; while flushes are
    /// held (<see cref="HoldFlushes"/>), only notes that it was asked.
    /// </summary>
    public void Flush()
    {
        if (flushesHeld)
        {
            flushAsked = true;
            return;
        }

        if (!unsaved || savingOff)
        {
            return;
        }

        if (folder == null || filePath == null || temporaryPath == null)
        {
            unsaved = false;
            return;
        }

        var bytes = PreferenceFileFormat.Write(values);
        try
        {
            Directory.CreateDirectory(folder);
            DurableFile.Replace(filePath, temporaryPath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportStorageTrouble(
                $"Could not save preferences to '{filePath}' ({e.Message.TrimEnd('.')}); keeping them in memory and retrying at each save.");
            return;
        }

        unsaved = false;
        if (storageTroubleReported)
        {
            storageTroubleReported = false;
            log.Info($"Preferences saved to '{filePath}' again.");
        }
    }

    /// <summary>
    /// From now until <see cref="ResumeFlushes"/>, a flush writes nothing and is only noted. A window
    /// holds them until its first frame is drawn, so that frame never waits for the disk (a first start
    /// saves the language it found); no input is read before it, so nothing a user did waits with them.
    /// </summary>
    public void HoldFlushes() => flushesHeld = true;

    /// <summary>Ends <see cref="HoldFlushes"/>; a flush asked for meanwhile is written now, once.</summary>
    public void ResumeFlushes()
    {
        if (!flushesHeld)
        {
            return;
        }

        flushesHeld = false;
        if (flushAsked)
        {
            flushAsked = false;
            Flush();
        }
    }

    /// <summary>
    /// Marks the folder as this process's for as long as the returned lock is held (the app's whole run),
    /// and says in the log when another instance already holds it: both would save there, and the last
    /// save wins. Null when there is no folder, or nothing to hold.
    /// </summary>
    public FolderLock? ClaimFolder()
    {
        if (folder == null)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The first flush reports the folder's trouble.
            return null;
        }

        if (FolderLock.TryTake(folder, out var held))
        {
            return held;
        }

        log.Warning($"Another instance of the app is using the data folder '{folder}'; both save there, and the last to save is what the next start finds.");
        return null;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(KeyOf(key), out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(KeyOf(key), out var value) && value.Kind == PreferenceKind.Float ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(KeyOf(key), out var value) && value.Kind == PreferenceKind.Text ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores a text; half a character (an unpaired surrogate) is stored as U+FFFD, never refused.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromText(WellFormedText.Repair(value)));
    }

    public bool HasKey(string key) => values.ContainsKey(KeyOf(key));

    public void DeleteKey(string key)
    {
        if (values.Remove(KeyOf(key)))
        {
            unsaved = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            unsaved = true;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        key = KeyOf(key);
        if (values.TryGetValue(key, out var current) && current.IsSameAs(value))
        {
            return;
        }

        values[key] = value;
        unsaved = true;
    }

    /// <summary>
    /// A file with a few unreadable values: every other value is in memory, the file is kept as it was
    /// under a set-aside name (copied, so a crash before the next save still finds the good values on
    /// disk), and one warning names the keys that were not loaded. The next flush writes a clean file.
    /// </summary>
    private void KeepCopyOfDamagedFile(string path, List<string> unreadable)
    {
        unsaved = true;
        var names = string.Join(", ", unreadable.Take(MaxNamedKeys).Select(Printable));
        if (unreadable.Count > MaxNamedKeys)
        {
            names += $" and {unreadable.Count - MaxNamedKeys} more";
        }

        var what = unreadable.Count == 1 ? "value" : "values";
        var target = FreeSetAsideName(path);
        try
        {
            File.Copy(path, target, overwrite: false);
            log.Warning($"Preferences file '{path}' had {unreadable.Count} {what} that could not be read ({names}); loaded every other value and kept a copy of the file at '{target}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportStorageTrouble($"Preferences file '{path}' had {unreadable.Count} {what} that could not be read ({names}); loaded every other value, but could not keep a copy ({e.Message.TrimEnd('.')}).");
        }
    }

    /// <summary>A key as the log may show it: control characters would garble the line.</summary>
    private static string Printable(string key) =>
        string.Concat(key.Select(c => char.IsControl(c) ? '?' : c));

    private static string FreeSetAsideName(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            var target = path + SetAsideSuffix + attempt;
            if (!File.Exists(target) && !Directory.Exists(target))
            {
                return target;
            }
        }
    }

    // Keys are repaired like texts, on every access, so a key with half a character still finds its value.
    private static string KeyOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return WellFormedText.Repair(key);
    }

    /// <summary>
    /// Removes temporary files that only a crash mid-flush leaves behind: the fixed name of earlier
    /// versions, and ours from processes that no longer run. A live instance's file is left alone.
    /// </summary>
    private void RemoveLeftoverTemporaryFiles()
    {
        DurableFile.TryDelete(filePath + TemporarySuffix);
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder!, FileName + ".*" + TemporarySuffix))
            {
                var name = Path.GetFileName(path);
                var middle = name[(FileName.Length + 1)..^TemporarySuffix.Length];
                var dash = middle.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && int.TryParse(middle[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)
                    && TemporaryFileOwner.IsGone(pid))
                {
                    DurableFile.TryDelete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the folder's real trouble shows at the next flush.
        }
    }

    /// <summary>
    /// Moves a bad file out of the way under a name no earlier bad file has, so none is lost. When it
    /// cannot be moved and was never read, saving stays off so that nothing is written over it.
    /// </summary>
    private void SetAside(string path, string problem, string suffix, bool unread)
    {
        for (var attempt = 1; ; attempt++)
        {
            var target = path + suffix + attempt;
            if (File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget != null)
            {
                continue;
            }

            try
            {
                MoveEntry(path, target);
                log.Warning($"Preferences file '{path}' could not be used because {problem}; moved it to '{target}' and started with empty preferences.");
                return;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Something else took the name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (unread)
                {
                    savingOff = true;
                    ReportStorageTrouble($"Preferences file '{path}' could not be used because {problem}, and could not be moved aside ({e.Message.TrimEnd('.')}); started with empty preferences and saving is off for this run, so the file stays as it is.");
                    return;
                }

                // Counts as the folder's trouble too, so a failing flush afterwards does not warn again.
                ReportStorageTrouble($"Preferences file '{path}' could not be used because {problem}, and could not be moved aside ({e.Message.TrimEnd('.')}); started with empty preferences and the next save will replace it.");
                return;
            }
        }
    }

    // The entry itself moves, whatever it is: a link is not followed, a folder moves whole.
    private static void MoveEntry(string path, string target)
    {
        var attributes = File.GetAttributes(path);
        if (attributes.HasFlag(FileAttributes.Directory) && !attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target, overwrite: false);
        }
    }

    private void ReportStorageTrouble(string message)
    {
        if (storageTroubleReported)
        {
            return;
        }

        storageTroubleReported = true;
        log.Warning(message);
    }
}
