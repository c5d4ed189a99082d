/*
 * Builds a ProgressScene for one test in a temporary folder of its own. Stored values are written
 * first, then the scene is constructed, and its callback attaches the log before running the
 * test's own preparation.
 */
using Bimbles.ProgressProbe;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Tests.Progress;

/// <summary>The progress scene on a fresh data folder, its log recorded from the very start.</summary>
public sealed class ProgressRig : IDisposable
{
    private readonly TempFolder folder;

    public ProgressRig(string device = "Spanish", IReadOnlyDictionary<string, string>? tables = null, Action<ProgressScene>? beforeStart = null, bool withMusicButton = true, bool localizationFirst = false, Action<Bimbles.Runtime.Storage.PreferenceStore>? stored = null)
    {
        folder = new TempFolder();
        // Seeding comes before the scene exists, so that its start finds the values and loads
        // them.
        if (stored != null)
        {
            StoredValues.Seed(folder.Path, stored);
        }

        // Tables given by a test replace the asset folder altogether; without them the assets next
        // to the test program are used.
        var options = new EngineOptions
        {
            Seed = 1,
            DataFolder = folder.Path,
            DeviceLanguage = device,
            InMemoryAssets = tables,
            AssetFolder = tables == null ? Path.Combine(AppContext.BaseDirectory, "assets") : null,
        };
        Scene = new ProgressScene(options, s =>
        {
            s.Engine.Log.AddSink(Log);
            beforeStart?.Invoke(s);
        }, withMusicButton, localizationFirst);
    }

    public ProgressScene Scene { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the recorder already exists when
    /// the scene's callback adds it.
    /// </summary>
    public LogRecorder Log { get; } = new();

    public string DataFolder => folder.Path;

    public Dictionary<string, string> OnDisk() => StoredValues.OnDisk(folder.Path);

    public void Dispose() => folder.Dispose();
}
