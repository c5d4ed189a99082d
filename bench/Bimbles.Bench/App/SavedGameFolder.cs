using Bimbles.Progress;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Bench.App;

/// <summary>
/// A fresh data folder on which an earlier run saved the pink Bimble, so an app started on it goes past
/// the choice like a returning child's; and the engine options of such a run (seed 1, Spanish).
/// </summary>
internal sealed class SavedGameFolder : IDisposable
{
    public SavedGameFolder()
    {
        Path = Directory.CreateTempSubdirectory("bimbles-bench-").FullName;
        var earlier = new Engine(Options());
        earlier.Start();
        earlier.Preferences.SetString(SaveManager.BimbleKey, "pink");
        earlier.Preferences.Flush();
    }

    public string Path { get; }

    public EngineOptions Options() => new()
    {
        Seed = 1,
        DataFolder = Path,
        DeviceLanguage = "Spanish",
        AssetFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "assets"),
    };

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
