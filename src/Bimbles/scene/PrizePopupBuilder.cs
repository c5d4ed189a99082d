using System.Numerics;
using Bimbles.Art;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Progress.PrizePages;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using SkiaSharp;

namespace Bimbles.ScenePages;

/// <summary>
/// The won-prize popup of a page that announces prizes, and the announcer on the page: a tall golden
/// card beside the Bimble with "New prize!", the new cup on a sunburst and the prize's name, a fanfare
/// and a close button. It leaves the page's buttons free: only the back button waits for it.
/// </summary>
public static class PrizePopupBuilder
{
    public const string PopupName = "WonPrizePopup";

    public static readonly Vector2 Size = new(330f, 720f);

    /// <summary>Hangs the popup on <paramref name="page"/> centred at <paramref name="at"/> and puts the announcer on the page.</summary>
    public static WonPrizeScreen Build(PageContext c, SceneObject page, Vector2 at)
    {
        var prizes = FindBook(c.Scene);
        var language = FindLanguage(c.Scene);
        var popup = PageKit.Pinned(page, PopupName, at, Size);
        var card = popup.AddComponent<Image>();
        card.Picture = PagePictures.Card(new SKColor(255, 246, 214), Size.X, Size.Y);
        PageKit.Label(popup, "PrizeHeading", "¡Premio nuevo!", new Vector2(150f, 610f), new Vector2(250f, 130f), 44f, new Color(0.86f, 0.3f, 0.55f), bold: true);
        PageKit.Picture(popup, "PrizeSunburst", PrizePictures.Sunburst, new Vector2(165f, 415f), new Vector2(330f, 330f));
        var cup = PageKit.Picture(popup, "PrizeCup", null, new Vector2(165f, 410f), new Vector2(240f, 240f));
        var name = PageKit.Label(popup, "PrizeName", string.Empty, new Vector2(165f, 185f), new Vector2(300f, 140f), 44f, PageKit.Ink, bold: true, translate: false);
        PageKit.Label(popup, "PrizeHint", "¡Búscalo en Trofeos!", new Vector2(165f, 65f), new Vector2(290f, 100f), 34f);
        var close = PageKit.RoundButton(popup, "WonPrizeClose", PagePictures.Glyph.Close, PageKit.Pink, new Vector2(Size.X - 60f, Size.Y - 50f), TopBarBuilder.ButtonSize, () => { });
        var fanfare = popup.AddComponent<AudioPlayer>();
        fanfare.Clip = TrophySounds.Fanfare;
        fanfare.PlayOnActivate = true;
        var screen = popup.AddComponent(new WonPrizeScreen
        {
            pm = prizes,
            cupImage = cup,
            prizeName = name,
            lm = language,
            backButton = c.Scene.FindObjectIncludingInactive("BackButton")?.GetComponent<Button>(),
        });
        close.OnClick.AddListener(screen.CloseMe);
        popup.SetActive(false);
        page.AddComponent(new ShowPrize { pm = prizes, lm = c.Roster, showPrizeObject = popup });
        return screen;
    }

    private static PrizesManager? FindBook(Runtime.Scenes.Scene scene) =>
        scene.FindObjectIncludingInactive("PrizesManager")?.GetComponent<PrizesManager>();

    private static LocalizationManager? FindLanguage(Runtime.Scenes.Scene scene) =>
        scene.FindObjectIncludingInactive("LocalizationManager")?.GetComponent<LocalizationManager>();
}
