/*
 * Builds a small scene for navigation tests and hands out its objects as properties. The
 * constructor creates the objects, wires them into the page switcher, then starts the engine and
 * runs one step, so a test receives a running scene with A as the current page. The probe pages
 * share one Journal list, which keeps their entries in a single order. Log is attached before
 * anything starts, so start-up messages are recorded too.
 */
using Bimbles.Character;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

/// <summary>
/// Three probe pages A, B, C under a page switcher with a top bar (title label, back button), a help
/// button, two help overlays named "Help A" and one "Help B", a complement and a hidden object, on the
/// headless host at 50 frames per second. A names C as previous; B and C name none; the default is A.
/// </summary>
public sealed class NavigationRig
{
    public NavigationRig()
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        // Log and Journal have initializers, which run before the constructor body, so both exist
        // by now.
        Engine.Log.AddSink(Log);
        Host = new HeadlessHost(Engine, 0.02);
        var scene = Engine.Scene;
        Roster = scene.CreateObject("Roster").AddComponent<BimblesManager>();
        var manager = scene.CreateObject("ScreensManager");
        // The switcher has to exist before the first call to Page, which hands Sm to the new page.
        Sm = manager.AddComponent(new ScreensManager { lm = Roster });
        TopBar = scene.CreateObject("TopBar");
        Title = TopBar.CreateChild("Title");
        Title.Tag = Screen.TitleTextTag;
        // "OLD" matches none of the page titles, so a test can tell a label that was written from
        // one left alone. Page C's title is empty for the same kind of check.
        TitleLabel = Title.AddComponent(new TextLabel { Text = "OLD" });
        BackButton = TopBar.CreateChild("Back");
        BackButton.AddComponent<Button>();
        HelpButton = scene.CreateObject("HelpButton");
        HelpA1 = scene.CreateObject("Help A");
        // Two overlays share a name on purpose of the scene: a lookup by name cannot tell them
        // apart, while page A holds a reference to the first one only.
        HelpA2 = scene.CreateObject("Help A");
        HelpB = scene.CreateObject("Help B");
        Complement = scene.CreateObject("HelpDimmer");
        Hidden = scene.CreateObject("HomeWidgets");
        foreach (var o in new[] { HelpA1, HelpA2, HelpB, Complement })
        {
            o.SetActive(false);
        }

        A = Page("A", "page a", HelpA1);
        B = Page("B", "page b", null);
        C = Page("C", string.Empty, HelpB);
        // Set after creation because C does not exist yet when A is made.
        A.GetComponent<ProbePage>()!.prevScreen = C;
        // A stays active to match currentScreen; B and C must be off before the engine starts, or
        // three pages would be up at once.
        B.SetActive(false);
        C.SetActive(false);
        Sm.screens = [A, B, C];
        Sm.helpScreens = [HelpA1, HelpA2, HelpB];
        Sm.helpScreensComplements = [Complement];
        Sm.helpScreensHideObjects = [Hidden];
        Sm.helpButton = HelpButton;
        Sm.topBar = TopBar;
        Sm.backButton = BackButton;
        Sm.defaultPrevScreen = A;
        Sm.currentScreen = A;
        Keys = scene.CreateObject("Keys").AddComponent(new AndroidPhysicalButtons { sm = Sm, topBar = TopBar });
        // Starting comes last so that components find their references filled in; the step after
        // it completes one frame before a test looks at anything.
        Engine.Start();
        Host.Step();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public LogRecorder Log { get; } = new();

    public List<string> Journal { get; } = [];

    public BimblesManager Roster { get; }

    public ScreensManager Sm { get; }

    public AndroidPhysicalButtons Keys { get; }

    public SceneObject TopBar { get; }

    public SceneObject Title { get; }

    public TextLabel TitleLabel { get; }

    public SceneObject BackButton { get; }

    public SceneObject HelpButton { get; }

    public SceneObject HelpA1 { get; }

    public SceneObject HelpA2 { get; }

    public SceneObject HelpB { get; }

    public SceneObject Complement { get; }

    public SceneObject Hidden { get; }

    public SceneObject A { get; }

    public SceneObject B { get; }

    public SceneObject C { get; }

    /// <summary>
    /// Lets tests driven by data name a page by its letter. Any other name throws, so a typing
    /// error in the data fails at once and does not pass as a null page.
    /// </summary>
    public SceneObject Named(string name) => name switch
    {
        "A" => A,
        "B" => B,
        "C" => C,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Uses Engine, Sm and Journal, so it may only be called once the first two are assigned. A
    /// null help, as on page B, gives a page without a help overlay.
    /// </summary>
    private SceneObject Page(string name, string title, SceneObject? help)
    {
        var page = Engine.Scene.CreateObject(name);
        page.AddComponent(new ProbePage { sm = Sm, title = title, helpScreen = help, Journal = Journal });
        return page;
    }
}
