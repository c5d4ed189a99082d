using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Hosting;

public sealed class StartTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The scene loads with the saved values whether the store was read ahead or at the start, and a
    /// store read ahead is not read again: a value set in between is what the scene sees.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TheSceneLoadsWithThePreferencesReadAheadOrAtTheStart(bool readAhead, int seen)
    {
        var saved = new PreferenceStore(folder.Path, new Log());
        saved.SetInt("level", 1);
        saved.Flush();
        var engine = new Engine(new EngineOptions { Seed = 1, DeviceLanguage = "English", DataFolder = folder.Path });
        var journal = new List<string>();
        var reader = engine.Scene.CreateObject("Reader").AddComponent(new Recorder(journal, "Reader"));
        var atActivation = -1;
        reader.Hook = callback => atActivation = callback == "Activate" ? reader.Preferences.GetInt("level") : atActivation;
        if (readAhead)
        {
            engine.ReadPreferences();
            engine.Preferences.SetInt("level", 2);
        }

        engine.Start();

        Assert.Equal(seen, atActivation);
        Assert.Throws<InvalidOperationException>(engine.ReadPreferences);
    }
}
