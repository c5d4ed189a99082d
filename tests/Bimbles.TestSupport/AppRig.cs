using System.Numerics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;

namespace Bimbles.TestSupport;

/// <summary>The app's real scene on the headless host at 50 frames per second, in Spanish, on a fresh data folder.</summary>
public sealed class AppRig : IDisposable
{
    private readonly TempFolder folder = new();

    /// <param name="savedBimble">A Bimble saved by an earlier run on the same data folder.</param>
    /// <param name="dataFolder">Leaves files in the data folder before the run, as an earlier run would.</param>
    public AppRig(Action<AppRig>? beforeStart = null, string language = "Spanish", string? savedBimble = null, Action<string>? dataFolder = null)
    {
        dataFolder?.Invoke(folder.Path);
        if (savedBimble != null)
        {
            var earlier = new Engine(Options(language));
            earlier.Start();
            earlier.Preferences.SetString(Bimbles.Progress.SaveManager.BimbleKey, savedBimble);
            earlier.Preferences.Flush();
        }

        Engine = new Engine(Options(language));
        Engine.Log.AddSink(Log);
        Host = new HeadlessHost(Engine, 0.02);
        App = AppScene.Boot(Engine);
        beforeStart?.Invoke(this);
        Engine.Start();
        Host.Step();
    }

    public Engine Engine { get; }

    /// <summary>The fonts' and language tables' folder the build copies beside the tests, as beside the program.</summary>
    public static string AssetFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    private EngineOptions Options(string language) => new()
    {
        Seed = 1,
        DataFolder = folder.Path,
        DeviceLanguage = language,
        AssetFolder = AssetFolder,
    };

    public HeadlessHost Host { get; }

    /// <summary>The data folder of the run: a second engine on it is the app started again.</summary>
    public string DataFolder => folder.Path;

    public LogRecorder Log { get; } = new();

    public AppScene App { get; }

    /// <summary>Every command the toy channel has sent, in order.</summary>
    public List<Bimbles.Toylink.UltrasoundsManager.Ultrasounds> Sent => SentCommands.Of(App.Um);

    /// <summary>
    /// A page, or an object on one, found even while hidden. Pages are built when first shown, so a
    /// test that reaches into one before that builds every page first, as showing each would.
    /// </summary>
    public SceneObject Page(string name)
    {
        App.BuildEveryPage();
        return Engine.Scene.FindObjectIncludingInactive(name)!;
    }

    public string Current => App.Sm.currentScreen!.Name;

    /// <summary>A finger tap at the centre of an active widget; the tap takes two frames.</summary>
    public void Tap(string name)
    {
        Host.Tap(Centre(name));
        Host.RunFrames(2);
    }

    /// <summary>A finger held on the centre of an active widget for some seconds, then lifted.</summary>
    public void Hold(string name, double seconds)
    {
        var at = Centre(name);
        Host.PointerDown(at);
        Host.RunFor(seconds);
        Host.PointerUp(at);
        Host.Step();
    }

    /// <summary>The centre of an active widget, in screen pixels.</summary>
    public Vector2 Centre(string name)
    {
        var rect = Engine.Scene.FindObject(name)!.GetComponent<UiRect>()!.ComputeRect();
        return Canvas.PageToScreen(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)), Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
    }

    /// <summary>Shows a page as a button leading there would, building it if it is shown for the first time.</summary>
    public void Show(string page) => App.Sm.ShowScreen(App.Sm.screens.FirstOrDefault(s => s.Name == page) ?? Page(page));

    public void Dispose() => folder.Dispose();
}
