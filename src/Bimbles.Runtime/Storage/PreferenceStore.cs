using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// Small typed settings that outlive the process: integers, floats and texts by key. Values live in
/// memory; <see cref="Flush"/> writes them to <see cref="FileName"/> in the folder, replacing the file
/// atomically so a crash leaves the previous save or the new one. When the folder cannot be used the
/// store warns once and keeps working from memory, retrying at every flush. Main thread only, like the
/// rest of the engine.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private const string TemporarySuffix = ".tmp";
    private const string SetAsideSuffix = ".corrupt-";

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

    /// <param name="folder">Where the file lives; created at the first flush. Null keeps everything in memory.</param>
    public PreferenceStore(string? folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (folder != null)
        {
            this.folder = Path.GetFullPath(folder);
            filePath = Path.Combine(this.folder, FileName);
            temporaryPath = filePath + TemporarySuffix;
        }
    }

    /// <summary>A snapshot of the keys, so callers may delete while walking it.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys.ToArray();

    /// <summary>
    /// Replaces what is in memory with what is on disk, discarding unsaved changes. A missing file is an
    /// empty store; a bad file is moved aside with a warning and the store starts empty.
    /// </summary>
    public void Load()
    {
        values.Clear();
        unsaved = false;
        if (filePath == null || temporaryPath == null)
        {
            return;
        }

        // Only a crash mid-flush leaves this behind, and that flush never completed.
        DurableFile.TryDelete(temporaryPath);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportStorageTrouble($"Could not read preferences from '{filePath}' ({e.Message}); starting with empty preferences.");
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

        SetAside(filePath, problem);
    }

    /// <summary>Writes the values to disk if anything changed since the last successful flush.</summary>
    public void Flush()
    {
        if (!unsaved)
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
                $"Could not save preferences to '{filePath}' ({e.Message}); keeping them in memory and retrying at each save.");
            return;
        }

        unsaved = false;
        if (storageTroubleReported)
        {
            storageTroubleReported = false;
            log.Info($"Preferences saved to '{filePath}' again.");
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Text ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <exception cref="ArgumentException">The text has an unpaired surrogate and could not be saved as it is.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!WellFormedText.IsWellFormed(value))
        {
            throw new ArgumentException("The text contains an unpaired surrogate and cannot be saved.", nameof(value));
        }

        Set(key, PreferenceValue.FromText(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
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
        ArgumentNullException.ThrowIfNull(key);
        if (!WellFormedText.IsWellFormed(key))
        {
            throw new ArgumentException("The key contains an unpaired surrogate and cannot be saved.", nameof(key));
        }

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
            ReportStorageTrouble($"Preferences file '{path}' had {unreadable.Count} {what} that could not be read ({names}); loaded every other value, but could not keep a copy ({e.Message}).");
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

    /// <summary>Moves a bad file out of the way under a name no earlier bad file has, so none is lost.</summary>
    private void SetAside(string path, string problem)
    {
        for (var attempt = 1; ; attempt++)
        {
            var target = path + SetAsideSuffix + attempt;
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
                log.Warning($"Preferences file '{path}' could not be used because {problem}; moved it to '{target}' and started with empty preferences.");
                return;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Something else took the name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Counts as the folder's trouble too, so a failing flush afterwards does not warn again.
                ReportStorageTrouble($"Preferences file '{path}' could not be used because {problem}, and could not be moved aside ({e.Message}); started with empty preferences and the next save will replace it.");
                return;
            }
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
