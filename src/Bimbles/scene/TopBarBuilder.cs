using System.Numerics;
using Bimbles.Art;
using Bimbles.Audio;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// The top bar: a row of round buttons (back on the left; the music switch and help on the right)
/// over a ribbon that carries the page's title in capitals, two lines at most.
/// </summary>
public static class TopBarBuilder
{
    /// <summary>The bar's height from the top of the page; page content stays below it.</summary>
    public const float Height = 330f;

    /// <summary>A round button's side: more than an eighth of the page's width, the smallest target a small finger hits.</summary>
    public const float ButtonSize = 140f;

    public static TopBar Build(SceneObject canvas, ScreensManager sm, MusicManager mm, SaveManager save)
    {
        var bar = PageKit.Pinned(canvas, "TopBar", new Vector2(540f, 1920f - (Height / 2f)), new Vector2(1080f, Height));
        const float row = Height - 80f;
        var back = PageKit.RoundButton(bar, "BackButton", PagePictures.Glyph.Back, PageKit.Pink, new Vector2(96f, row), ButtonSize, sm.ShowBackScreen).Owner;
        var on = PagePictures.RoundButton(PagePictures.Glyph.Music, PageKit.Sky);
        var off = PagePictures.RoundButton(PagePictures.Glyph.MusicOff, new SkiaSharp.SKColor(112, 118, 150));
        var musicButton = PageKit.RoundButton(bar, "MusicButton", PagePictures.Glyph.Music, PageKit.Sky, new Vector2(830f, row), ButtonSize, () => { });
        var music = musicButton.Owner;
        var musicSwitch = music.AddComponent(new BgMusicButton { on = on, off = off, image = music.GetComponent<Image>(), mm = mm, sm = save });
        musicButton.OnClick.AddListener(musicSwitch.ButtonClick);
        var help = PageKit.RoundButton(bar, "HelpButton", PagePictures.Glyph.Help, PageKit.Mint, new Vector2(984f, row), ButtonSize, () => sm.ShowScreenHelp(true)).Owner;
        // Room for two lines: some titles need them in Italian.
        var ribbon = PageKit.Card(bar, "TitleRibbon", new Vector2(540f, 90f), new Vector2(1000f, 176f), PageKit.Paper);
        var title = PageKit.Pinned(ribbon, "Title", new Vector2(500f, 90f), new Vector2(920f, 156f));
        title.Tag = Screen.TitleTextTag;
        var label = title.AddComponent<TextLabel>();
        label.FontSize = 60f;
        label.Bold = true;
        label.Color = new Color(0.86f, 0.3f, 0.55f);
        // Never empty, so the title's translation never looks up an empty text.
        label.Text = "Bimbles";
        title.AddComponent(new TranslatedText { upperCase = true });
        return new TopBar(bar, back, music, help, title);
    }
}
