using System.Numerics;
using Bimbles.Art;
using Bimbles.Audio;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;
using SkiaSharp;
using Icon = Bimbles.Art.SettingsPictures.Icon;

namespace Bimbles.ScenePages;

/// <summary>
/// The settings page, for grown-ups: four rows, each with its icon, for the language, the music, the
/// toy's disconnect and the deletion of the saved game; the deletion's "are you sure?" card; and, in
/// the bottom corner, the hidden long-press switch of the developer panels.
/// </summary>
public static class SettingsPageBuilder
{
    public const string ReturnPage = PageNames.Start;

    /// <summary>The languages as their own speakers name them, in the order of the language list.</summary>
    public static readonly string[] LanguageCaptions = ["Español", "English", "Italiano"];

    public const string GateSwitchName = "GrownUpGateSwitch";
    public const string FullscreenSwitchName = "FullscreenSwitch";
    public const string VolumeSliderName = "VolumeSlider";

    // Seven rows from under the top bar down, each a card with its icon, its word and its control.
    private const float RowHeight = 170f;
    private const float RowStep = 190f;
    private const float ControlX = 850f;
    private static readonly Vector2 SwitchSize = new(260f, 140f);

    private static float RowY(int row) => 1480f - (row * RowStep);

    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Pantalla_21
        {
            sv = c.Scene.FindObjectIncludingInactive("SaveManager")?.GetComponent<SaveManager>(),
            returnScreen = c[ReturnPage],
        });

        Row(page, "LanguageRow", RowY(0), Icon.Language, PageKit.Sky, "Idioma");
        var dropdownObject = PageKit.Pinned(page, "LanguageDropdown", new Vector2(ControlX - 10f, RowY(0)), new Vector2(380f, 140f));
        dropdownObject.AddComponent<Image>().Picture = PagePictures.Card(new SKColor(236, 244, 255), 380f, 140f);
        var dropdown = dropdownObject.AddComponent(new Dropdown { ItemHeight = 140f });
        var languages = dropdownObject.AddComponent(new DropdownLanguage { dropdown = dropdown });
        dropdown.Captions.AddRange(LanguageCaptions);
        dropdown.OnValueChanged.AddListener(_ => languages.UpdateAppLanguage());

        Row(page, "MusicRow", RowY(1), Icon.Music, PageKit.Sun, "Música");
        var musicObject = PageKit.Pinned(page, "MusicSwitchButton", new Vector2(ControlX, RowY(1)), SwitchSize);
        var musicImage = musicObject.AddComponent<Image>();
        var toggle = musicObject.AddComponent(new MusicToggle
        {
            musicSwitch = c.Scene.FindObjectIncludingInactive("MusicButton")?.GetComponent<BgMusicButton>(),
            mm = c.Scene.FindObjectIncludingInactive("MusicManager")?.GetComponent<MusicManager>(),
            image = musicImage,
            on = SettingsPictures.Switch(true),
            off = SettingsPictures.Switch(false),
        });
        musicImage.Picture = toggle.on;
        musicObject.AddComponent<Button>().OnClick.AddListener(toggle.Toggle);

        Row(page, "VolumeRow", RowY(2), Icon.Volume, PageKit.Sky, "Volumen");
        BuildVolumeSlider(c, page, RowY(2));

        Row(page, "FullscreenRow", RowY(3), Icon.Fullscreen, PageKit.Mint, "Pantalla completa");
        var window = c.Scene.Engine.Window;
        Switch(page, FullscreenSwitchName, RowY(3), () => window.Fullscreen, window.RequestFullscreen);

        Row(page, "GateRow", RowY(4), Icon.Lock, PageKit.Lilac, "Pregunta para mayores");
        var gate = c.Gate;
        Switch(page, GateSwitchName, RowY(4), () => gate.IsOn, gate.SetOn);

        Row(page, "DisconnectRow", RowY(5), Icon.Disconnect, PageKit.Mint, string.Empty);
        PageKit.PillButton(page, "DisconnectButton", "Desconectar Bimble", PageKit.Mint, new Vector2(630f, RowY(5)), new Vector2(700f, 150f), screen.DisconnectBimble, 52f);

        Row(page, "DeleteRow", RowY(6), Icon.Delete, PageKit.Coral, string.Empty);
        PageKit.PillButton(page, "DeleteButton", "Borrar partida", PageKit.Coral, new Vector2(630f, RowY(6)), new Vector2(700f, 150f), screen.AskDeleteSavedData, 52f);

        PageKit.Label(page, "SettingsNote", "Desconectar saca a tu Bimble del modo app. Borrar la partida empieza de cero.", new Vector2(500f, 165f), new Vector2(780f, 150f), 38f);

        screen.confirmDeleteCard = BuildConfirmation(page, screen);
        BuildDeveloperSwitch(c, page);
        return screen;
    }

    private static void Row(SceneObject page, string name, float y, Icon icon, SKColor colour, string caption)
    {
        PageKit.Card(page, name, new Vector2(540f, y), new Vector2(980f, RowHeight));
        PageKit.Picture(page, name + " Icon", SettingsPictures.Round(icon, colour), new Vector2(130f, y), new Vector2(120f, 120f));
        if (caption.Length > 0)
        {
            var label = PageKit.Label(page, name + " Label", caption, new Vector2(430f, y), new Vector2(420f, 150f), 50f, bold: true);
            label.Alignment = TextAlignment.MiddleLeft;
        }
    }

    /// <summary>
    /// The volume of the music and the app's sounds: a track that fills from the left and a knob to drag;
    /// the toy's clips keep their level whatever it shows.
    /// </summary>
    private static void BuildVolumeSlider(PageContext c, SceneObject page, float y)
    {
        var size = new Vector2(420f, 140f);
        var obj = PageKit.Pinned(page, VolumeSliderName, new Vector2(ControlX - 50f, y), size);
        var left = new Vector2(0f, 0.5f);
        var track = PageKit.Pinned(obj, "VolumeTrack", Vector2.Zero, new Vector2(size.X, 44f), new Vector2(0.5f, 0.5f));
        track.AddComponent(new Image { Picture = SettingsPictures.Track(new SKColor(220, 212, 232)), CatchesPointer = false });
        var fill = PageKit.Pinned(obj, "VolumeFill", Vector2.Zero, new Vector2(0f, 44f), left);
        fill.AddComponent(new Image { Picture = SettingsPictures.Track(PageKit.Sky), CatchesPointer = false });
        var knob = PageKit.Pinned(obj, "VolumeKnob", Vector2.Zero, new Vector2(110f, 110f), left);
        knob.AddComponent(new Image { Picture = SettingsPictures.Knob(PageKit.Sky), CatchesPointer = false });
        var slider = obj.AddComponent(new Slider { Inset = 55f, Knob = knob.GetComponent<UiRect>(), Fill = fill.GetComponent<UiRect>() });
        if (c.Scene.FindObjectIncludingInactive("MusicManager")?.GetComponent<SoundVolume>() is { } volume)
        {
            volume.slider = slider;
            slider.OnValueChanged.AddListener(volume.Change);
            slider.OnReleased.AddListener(volume.Keep);
        }
    }

    /// <summary>An on/off switch whose picture follows <paramref name="read"/> and whose press writes the other state.</summary>
    private static void Switch(SceneObject page, string name, float y, Func<bool> read, Action<bool> write)
    {
        var obj = PageKit.Pinned(page, name, new Vector2(ControlX, y), SwitchSize);
        var image = obj.AddComponent<Image>();
        var view = obj.AddComponent(new SettingSwitch { Read = read, Write = write, Image = image, On = SettingsPictures.Switch(true), Off = SettingsPictures.Switch(false) });
        obj.AddComponent<Button>().OnClick.AddListener(view.Toggle);
    }

    private static SceneObject BuildConfirmation(SceneObject page, Pantalla_21 screen)
    {
        // Over the page below the top bar: the top bar stays usable, the page under the card does not.
        var below = Runtime.Ui.Canvas.ReferenceHeight - TopBarBuilder.Height;
        var overlay = PageKit.Pinned(page, "ConfirmDeleteCard", new Vector2(540f, below / 2f), new Vector2(1080f, below));
        var veil = overlay.AddComponent<Image>();
        veil.Picture = PagePictures.Blank;
        // The veil takes every touch, so only yes or no can be chosen.
        veil.Color = new Color(0.35f, 0.2f, 0.45f, 0.55f);
        var card = PageKit.Card(overlay, "ConfirmCard", new Vector2(540f, 1000f), new Vector2(940f, 820f), new SKColor(255, 252, 240));
        PageKit.Picture(card, "ConfirmIcon", SettingsPictures.Round(Icon.Delete, PageKit.Coral), new Vector2(470f, 680f), new Vector2(150f, 150f));
        PageKit.Label(card, "ConfirmTitle", "¿Seguro que quieres borrar la partida?", new Vector2(470f, 500f), new Vector2(840f, 170f), 58f, new Color(0.86f, 0.3f, 0.55f), bold: true);
        PageKit.Label(card, "ConfirmText", "Se borrarán tu Bimble, sus trofeos y su felicidad.", new Vector2(470f, 340f), new Vector2(840f, 140f), 46f);
        // A bin on the yes and the page's own back arrow on the no: a tick would tell a child who knows
        // that a tick means yes to wipe the trophies.
        IconPill(card, "ConfirmDeleteButton", "Sí, borrar", PageKit.Coral, SettingsPictures.Round(Icon.Delete, PageKit.Coral), new Vector2(240f, 140f), screen.DeleteSavedData);
        IconPill(card, "CancelDeleteButton", "No", PageKit.Mint, PagePictures.RoundButton(PagePictures.Glyph.Back, PageKit.Pink), new Vector2(700f, 140f), screen.CancelDeleteSavedData);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>A pill with its icon at the left and the caption beside it.</summary>
    private static void IconPill(SceneObject parent, string name, string caption, SKColor colour, Picture icon, Vector2 at, Action click)
    {
        var size = new Vector2(420f, 160f);
        var pill = PageKit.PillButton(parent, name, caption, colour, at, size, click, 52f).Owner;
        PageKit.Picture(pill, name + " Icon", icon, new Vector2(82f, 84f), new Vector2(104f, 104f));
        if (pill.Find(name + " Caption")?.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(250f, rect.AnchoredPosition.Y);
            rect.SizeDelta = new Vector2(270f, rect.SizeDelta.Y);
        }
    }

    /// <summary>
    /// The hidden switch: an invisible picture in the bottom corner; holding it for three seconds shows
    /// the on-screen log (and whatever panels the host adds), holding it again hides them.
    /// </summary>
    private static void BuildDeveloperSwitch(PageContext c, SceneObject page)
    {
        // The log has its own canvas outside the page's objects, so hiding the page does not hide
        // the log with it.
        var logRoot = c.Scene.CreateObject("DeveloperLog");
        logRoot.AddComponent<Canvas>();
        var panel = PageKit.Pinned(logRoot, "DeveloperLogPanel", new Vector2(540f, 330f), new Vector2(1032f, 600f));
        // The panel must let touches through: it covers y 30 to 630 and so lies across the
        // switch's corner, where a hold has to register to hide it again.
        panel.AddComponent(new Image { Picture = PagePictures.Blank, Color = new Color(0.16f, 0.1f, 0.24f, 0.88f), CatchesPointer = false });
        var text = PageKit.Label(panel, "DeveloperLogText", string.Empty, new Vector2(516f, 300f), new Vector2(980f, 560f), 28f, new Color(0.96f, 0.94f, 1f), translate: false);
        text.Alignment = TextAlignment.LowerLeft;
        panel.AddComponent(new OnScreenLog { text = text });
        panel.SetActive(false);

        var switchObject = PageKit.Pinned(page, "DeveloperSwitch", new Vector2(990f, 90f), new Vector2(150f, 150f));
        var image = switchObject.AddComponent<Image>();
        image.Picture = SettingsPictures.Round(Icon.Developer, PageKit.Lilac);
        // Zero alpha hides the picture, while the image stays as the area that receives the hold.
        image.Color = Color.White.WithAlpha(0f);
        var trigger = switchObject.AddComponent<PointerEventTrigger>();
        var devSwitch = switchObject.AddComponent(new EnableDisableGameobjects { gameobjects = [panel], selfImage = image });
        // Both press and release are passed on, because a hold can only be told from a tap by the
        // time between them.
        trigger.PointerDown.AddListener(_ => devSwitch.OnPointerDown());
        trigger.PointerUp.AddListener(_ => devSwitch.OnPointerUp());
    }
}
