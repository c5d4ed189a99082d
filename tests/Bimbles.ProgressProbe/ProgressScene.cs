/*
 * Builds a scene of progress managers in code and runs it without a window, so that choices,
 * saving and restoring can be exercised in a plain process. The constructor creates the objects,
 * links the managers to one another, attaches the save and language components last, then starts
 * the engine and runs one frame. After that a caller acts on the managers through the properties,
 * and VisitPage plays a page's song and saves. Describe condenses the state into one line, which a
 * later process on the same data folder can compare with its own.
 */
using Bimbles.Art;
using Bimbles.Audio;
using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Ui;

namespace Bimbles.ProgressProbe;

/// <summary>
/// A small scene with the progress managers wired as the app's scene wires them: the roster with three
/// character objects, the prize book with its eight cups, the music with one short clip per song, the
/// music switch, the language manager with the shipped tables, the language dropdown and the saved game.
/// Runs on the headless host at 50 frames per second.
/// </summary>
public sealed class ProgressScene
{
    /// <summary>
    /// The order here is the order of the roster's array, and the names also form the scene object
    /// names, such as "Bimble_pink".
    /// </summary>
    private static readonly string[] BimbleNames = ["blue", "pink", "purple"];

    /// <summary>
    /// The hook beforeStart sees the managers linked but the engine not yet started, with the save
    /// and language components still unattached. Without the music button, MusicButton and
    /// MusicImage stay null. The last flag puts the language object first in the scene, for trying
    /// the other order against the save object.
    /// </summary>
    public ProgressScene(EngineOptions options, Action<ProgressScene>? beforeStart = null, bool withMusicButton = true, bool localizationFirst = false)
    {
        Engine = new Engine(options);
        Host = new HeadlessHost(Engine, 0.02);
        var scene = Engine.Scene;

        var roster = scene.CreateObject("Roster");
        Roster = roster.AddComponent<BimblesManager>();
        Roster.bimbles = BimbleNames.Select(name => scene.CreateObject("Bimble_" + name)).ToArray();

        Prizes = scene.CreateObject("Prizes").AddComponent<PrizesManager>();
        PrizeCupPainter.FillBook(Prizes);

        var music = scene.CreateObject("Music");
        Player = music.AddComponent<AudioPlayer>();
        Player.Loop = true;
        Music = music.AddComponent<MusicManager>();
        Music.asrc = Player;
        foreach (var song in Enum.GetValues<MusicManager.Songs>().Where(s => s != MusicManager.Songs.None))
        {
            // The constant level is derived from the song's number, so clips of different songs
            // hold different samples: number 2 gives 0.02 throughout.
            var clip = AudioClip.CreateMono("Song_" + song, Enumerable.Repeat(0.01f * (int)song, 3 * 48000).ToArray());
            Clips[song] = clip;
            // The songs are held in an array, so adding one means building a new array from the
            // old entries and the new one.
            Music.songs = [.. Music.songs, new MusicManager.GameSong { song = song, clip = clip }];
        }

        Tables = LanguageTables.Load(Engine.TextAssets);

        // Both objects are made empty here so that their order in the scene can be settled before
        // any component sits on them.
        var saveObject = scene.CreateObject("Save");
        var languageObject = scene.CreateObject("Localization");
        if (localizationFirst)
        {
            languageObject.MoveToFirst();
        }

        // The two components are created before they are attached because the save manager needs
        // the language manager, and the music button below needs the save manager.
        Language = new LocalizationManager { languageTexts = Tables };
        Save = new SaveManager { bimblesManager = Roster, mm = Music, pm = Prizes, lm = Language };

        if (withMusicButton)
        {
            var button = scene.CreateObject("MusicSwitch");
            MusicImage = button.AddComponent<Image>();
            MusicImage.Picture = On;
            MusicButton = button.AddComponent(new BgMusicButton { on = On, off = Off, image = MusicImage, mm = Music, sm = Save });
            button.AddComponent<Button>().OnClick.AddListener(MusicButton.ButtonClick);
        }

        var dropdownObject = scene.CreateObject("LanguageDropdown");
        Dropdown = dropdownObject.AddComponent<Dropdown>();
        LanguageDropdown = dropdownObject.AddComponent(new DropdownLanguage { dropdown = Dropdown });
        // The listener ignores the index it is handed and looks up LanguageDropdown when the
        // choice is made.
        Dropdown.OnValueChanged.AddListener(_ => LanguageDropdown.UpdateAppLanguage());

        // The order matters from here: the hook can still change the managers before the
        // components are attached, save before language, and before the engine starts. The single
        // step means that a caller receives a scene whose first frame has already run.
        beforeStart?.Invoke(this);
        saveObject.AddComponent(Save);
        languageObject.AddComponent(Language);
        Engine.Start();
        Host.Step();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public BimblesManager Roster { get; }

    public PrizesManager Prizes { get; }

    public AudioPlayer Player { get; }

    public MusicManager Music { get; }

    /// <summary>
    /// Filled in the constructor with one clip for each song but None, so looking up None throws.
    /// </summary>
    public Dictionary<MusicManager.Songs, AudioClip> Clips { get; } = [];

    public BgMusicButton? MusicButton { get; }

    public Image? MusicImage { get; }

    public Picture On { get; } = new("MusicOn", 4, 4);

    public Picture Off { get; } = new("MusicOff", 4, 4);

    public LocalizationManager.LanguageTexts[] Tables { get; }

    public LocalizationManager Language { get; }

    public SaveManager Save { get; }

    public Dropdown Dropdown { get; }

    public DropdownLanguage LanguageDropdown { get; }

    /// <summary>What a page with <paramref name="song"/> does on its activation and deactivation.</summary>
    public void VisitPage(MusicManager.Songs song)
    {
        // The current song is set before playing, so the music manager already knows the page's
        // song when PlaySong runs. Five frames, a tenth of a second, then pass before the state is
        // saved.
        Music.currentScreenSong = song;
        Music.PlaySong(song);
        Host.RunFrames(5);
        Save.SaveGame();
    }

    /// <summary>One line with everything the saved game restores, for a second process to compare.</summary>
    public string Describe() => string.Join(' ',
        "bimble=" + Roster.savedBimble,
        "selected=" + (Roster.selectedBimble?.Name ?? "-"),
        "happyness=" + Roster.happyness.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "full=" + Roster.fullHappynessTimes,
        "muted=" + Music.muted,
        "switch=" + (MusicImage?.Picture?.Name ?? "-"),
        "playing=" + Player.IsPlaying,
        "language=" + Language.appLanguage,
        "prizes=" + string.Join(',', SaveManager.PrizeOrder.Select(p => Prizes.HasPrizeInt(p))),
        "used=" + string.Join(',', SaveManager.PrizeOrder.Select(p => Prizes.GetUsedPrize(p))));
}
