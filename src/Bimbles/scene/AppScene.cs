using System.Numerics;
using Bimbles.Art;
using Bimbles.Art.Music;
using Bimbles.Audio;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;
using Bimbles.Toylink;

namespace Bimbles.ScenePages;

/// <summary>
/// The app's scene, built in code: the camera, the managers, the three Bimbles, the common scrolling
/// background, every page of <see cref="PageList"/> on one canvas, the top bar, the laugh meter and a
/// help overlay for every page that has help. The start page is the one active at start.
/// </summary>
public sealed class AppScene
{
    /// <summary>The hidden models' parent: its scale is the models' size on the pages.</summary>
    public const float ModelSize = 250f;

    private AppScene(ScreensManager sm, BimblesManager roster, UltrasoundsManager um, SaveManager save, SceneObject canvas)
    {
        Save = save;
        Sm = sm;
        Roster = roster;
        Um = um;
        Canvas = canvas;
    }

    public ScreensManager Sm { get; }

    public BimblesManager Roster { get; }

    public UltrasoundsManager Um { get; }

    public SaveManager Save { get; }

    public SceneObject Canvas { get; }

    /// <summary>The settings page's hidden long-press switch; a host may add its own panels to it.</summary>
    public EnableDisableGameobjects? DeveloperSwitch { get; private init; }

    /// <summary>
    /// The start every host shares (the program, the soak, the test rig, the benchmarks): the engine's
    /// pointer goes to the widgets and the app's scene is built on it. A toy's monitor, when given, goes
    /// on a root of its own after the pages, so its panel draws over them, and the settings page's
    /// hidden switch shows it with the on-screen log. The engine is not started.
    /// </summary>
    public static AppScene Boot(Runtime.Hosting.Engine engine, ToyMonitor? monitor = null)
    {
        engine.PointerDispatcher = new UiPointerDispatcher { LockedPress = TouchAnswers.NotNow };
        var app = Build(engine.Scene);
        if (monitor != null)
        {
            engine.Scene.CreateObject("ToyMonitor").AddComponent(monitor);
            if (app.DeveloperSwitch is { } developerPanels)
            {
                developerPanels.gameobjects = [.. developerPanels.gameobjects, monitor.Panel];
            }
        }

        return app;
    }

    private static AppScene Build(Runtime.Scenes.Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { FieldOfView = ScenePlace.FieldOfView, NearClipPlane = 10f });

        // The background worker makes the first page's song first, then the characters' voices and the saved Bimble's art, then the other songs.
        var firstSong = PageList.Pages.First(p => p.Name == PageList.StartPage).Song;
        new SongCache(scene.Engine.DataFolder).RemoveLeftovers();
        SceneSongs.QueueFirst(scene.Engine.DataFolder, firstSong);
        var roster = BuildRoster(scene);
        var songs = SceneSongs.Rows(scene.Engine.DataFolder, firstSong);
        var toyLink = scene.CreateObject("UltrasoundsManager");
        // The toy's clips are a signal: the listener's volume never lowers them, so the toy keeps hearing.
        toyLink.AddComponent(new AudioPlayer { Category = AudioCategory.Signal });
        var um = toyLink.AddComponent(new UltrasoundsManager { namedUltrasoundsList = ScenePreparation.TakeToyTable() });
        var sm = scene.CreateObject("ScreensManager").AddComponent(new ScreensManager { lm = roster });
        var musicObject = scene.CreateObject("MusicManager");
        var musicPlayer = musicObject.AddComponent<AudioPlayer>();
        musicPlayer.Loop = true;
        var mm = musicObject.AddComponent(new MusicManager { asrc = musicPlayer, songs = songs });
        musicObject.AddComponent<SoundVolume>();
        // The saved game loads before the language is chosen: choosing one saves the whole game, and
        // a save before the load would write over the saved Bimble.
        var saveObject = scene.CreateObject("SaveManager");
        var language = scene.CreateObject("LocalizationManager").AddComponent(new LocalizationManager { languageTexts = LanguageTables.Load(scene.Engine.TextAssets) });
        var prizes = scene.CreateObject("PrizesManager").AddComponent<PrizesManager>();
        PrizeCupPainter.FillBook(prizes);
        var save = saveObject.AddComponent(new SaveManager { bimblesManager = roster, mm = mm, pm = prizes, lm = language });
        saveObject.AddComponent(new SavedBimbleFirst { Roster = roster });
        BuildBackground(scene);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pages = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var row in PageList.Pages)
        {
            pages[row.Name] = PageKit.Stretched(canvas, row.Name);
        }

        var meter = HappinessWidgets.BuildMeter(canvas, roster);
        var topBar = TopBarBuilder.Build(canvas, sm, mm, save);
        var hand = HintHandBuilder.BuildHand(scene);
        // Help cards and the grown-up gate hang on their own canvas, drawn over the models that stand in front of the page.
        var overlays = scene.CreateObject("OverlayCanvas");
        overlays.AddComponent(new Canvas { DrawsOverModels = true });
        var gate = GrownUpGateBuilder.Build(overlays, sm, language);
        var context = new PageContext { Scene = scene, Roster = roster, Sm = sm, Um = um, Pages = pages, Gate = gate, Hand = hand };
        var veil = HelpOverlayBuilder.BuildVeil(overlays);
        TouchAnswers.ClosesHelp(veil, sm);
        var helps = new List<SceneObject>();
        foreach (var row in PageList.Pages)
        {
            SceneObject? help = null;
            if (row.HasHelp)
            {
                help = HelpOverlayBuilder.Build(overlays, sm, row);
                helps.Add(help);
            }

            var page = pages[row.Name];
            void Fill(SceneObject _) => BuildPage(context, row, page, help, mm);
            if (BuiltAtStart.Contains(row.Name))
            {
                Fill(page);
            }
            else
            {
                page.DeferContent(Fill);
            }
        }

        sm.screens = [.. PageList.Pages.Select(p => pages[p.Name])];
        sm.helpScreens = [.. helps];
        sm.helpScreensComplements = [veil];
        sm.risometro = meter;
        sm.topBar = topBar.Bar;
        sm.backButton = topBar.Back;
        sm.musicbutton = topBar.Music;
        sm.helpButton = topBar.Help;
        sm.defaultPrevScreen = pages[PageList.DefaultPrevious];
        sm.currentScreen = pages[PageList.StartPage];
        var keys = scene.CreateObject("AndroidPhysicalButtons");
        keys.AddComponent(new AndroidPhysicalButtons { sm = sm, topBar = topBar.Bar });
        keys.AddComponent<FullscreenKey>();

        foreach (var (name, page) in pages)
        {
            page.SetActive(name == PageList.StartPage);
        }

        topBar.Help.SetActive(false);
        // The music switch stays on the top bar from the start: a returning child never sees the
        // choice page that would show it, and the saved game's "off" must find it to draw it off.
        meter.SetActive(false);
        PaintFirstPage(scene, canvas);
        return new AppScene(sm, roster, um, save, canvas)
        {
            DeveloperSwitch = pages[PageNames.Settings].GetComponentInChildren<EnableDisableGameobjects>(includeInactive: true),
        };
    }

    /// <summary>
    /// Builds every page not shown yet, for a check that looks at all of them at once; the app itself
    /// never needs it, as showing a page builds it.
    /// </summary>
    public void BuildEveryPage()
    {
        foreach (var page in Sm.screens)
        {
            page.BuildDeferredContent();
        }
    }

    /// <summary>
    /// Pages built with the scene: the start page, which the first frame shows, and the two that make
    /// scene-wide objects the host reaches before any page is shown (the developer log's canvas, whose
    /// place among the roots keeps it under the toy's monitor, and the lobby's network object, whose port
    /// the host sets). Every other page is built the first time it is shown.
    /// </summary>
    private static readonly HashSet<string> BuiltAtStart = new(StringComparer.Ordinal) { PageList.StartPage, PageNames.Settings, PageNames.Friends };

    /// <summary>Fills a page object with its widgets and its screen, and ties the screen to the shell.</summary>
    private static void BuildPage(PageContext context, PageRow row, SceneObject page, SceneObject? help, MusicManager mm)
    {
        context.Page = page;
        var screen = row.Build(context);
        screen.sm = context.Sm;
        screen.um = context.Um;
        screen.mm = mm;
        screen.song = row.Song;
        screen.title = row.Title;
        screen.topBarVisible = row.Title.Length > 0;
        screen.ultrasoundSection |= PageList.UltrasoundPages.Contains(row.Name);
        screen.prevScreen = row.Previous is { } previous ? context.Pages[previous] : null;
        screen.helpScreen = help;
    }

    /// <summary>
    /// Pictures paint in the background; the ones the first frame shows (the active page's images and
    /// the scene's textures) are painted here, so the child never sees the first page without them.
    /// </summary>
    private static void PaintFirstPage(Runtime.Scenes.Scene scene, SceneObject canvas)
    {
        foreach (var image in canvas.GetComponentsInChildren<Image>())
        {
            _ = image.Picture?.Rgba;
        }

        foreach (var root in scene.Roots)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
            {
                _ = renderer.SharedMaterial?.MainTexture?.Rgba;
            }
        }
    }

    private static BimblesManager BuildRoster(Runtime.Scenes.Scene scene)
    {
        var rosterObject = scene.CreateObject("BimblesManager");
        var roster = rosterObject.AddComponent<BimblesManager>();
        var hidePoint = scene.CreateObject("HidePoint");
        // Far below the page: a parked model is out of sight even before its body is hidden.
        hidePoint.Transform.Position = ScenePlace.AtPage(540f, -3000f);
        hidePoint.Transform.LocalScale = new Vector3(ModelSize * ScenePlace.UnitsPerPageUnit());
        roster.hidePoint = hidePoint.Transform;
        var order = new[] { BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple };
        roster.bimbles = [.. order.Select(b => BimbleModelBuilder.Build(scene, b, roster, hidePoint, ScenePreparation.TakeMeshes(b)).Owner)];
        return roster;
    }

    private static void BuildBackground(Runtime.Scenes.Scene scene)
    {
        var k = ScenePlace.UnitsPerPageUnit(ScenePlace.BackgroundDepth);
        var wall = scene.CreateObject(Screen.CommonBackgroundName);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, ScenePlace.BackgroundDepth);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Quad(Runtime.Ui.Canvas.ReferenceWidth * k * 1.1f, Runtime.Ui.Canvas.ReferenceHeight * k * 1.1f, "CommonBG");
        var material = new Material("CommonBG") { Unlit = true, MainTexture = PagePictures.Backdrop };
        // 256-pixel tiles at about a quarter of the page's width.
        material.MainTextureScale = new Vector2(4.5f, 8f);
        renderer.SharedMaterial = material;
        wall.AddComponent(new ScrollBg { scrollSpeed = new Vector2(0.03f, 0.02f) });
    }
}
