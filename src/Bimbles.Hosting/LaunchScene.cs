using Bimbles.ScenePages;
using Bimbles.Toylink;

namespace Bimbles.Hosting;

/// <summary>What a run shows, as the launch options ask: a sample's scene, or the app with the toy's monitor and the lobby's port.</summary>
public static class LaunchScene
{
    /// <summary>Builds it on the engine, whose pointer goes to the widgets; the engine is not started.</summary>
    public static void Build(Runtime.Hosting.Engine engine, LaunchOptions options)
    {
        var monitor = new ToyMonitor { showAtStart = options.ToyMonitor };
        if (options.Sample is { } sample)
        {
            engine.PointerDispatcher = new Runtime.Ui.UiPointerDispatcher();
            sample.Build(engine.Scene);
            // Last among the roots, so its panel draws over the sample.
            engine.Scene.CreateObject("ToyMonitor").AddComponent(monitor);
            return;
        }

        AppScene.Boot(engine, monitor);
        if (engine.Scene.FindFirst<Runtime.Net.NetworkManager>() is { } lobby)
        {
            lobby.NetworkPort = options.LobbyPort;
            lobby.DiscoveryPort = options.LobbyDiscoveryPort;
            lobby.BroadcastAddress = options.LobbyBroadcastFor(options.Headless);
        }
    }

    /// <summary>Starts recording the run's sound to <paramref name="path"/>; false after one line on <paramref name="err"/> when it cannot be written.</summary>
    public static bool TryRecord(string path, Action<string> record, TextWriter err)
    {
        try
        {
            record(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"bimbles: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
