/*
 * Checks the pages of the real app scene against rules for the whole set: title, song, top bar and
 * help, size and spacing of buttons, and translated texts. Pages are built only when first needed,
 * so a test that inspects all of them calls BuildEveryPage first; otherwise the waiting pages
 * would have no widgets to check. The layout tests collect their findings in a list and assert
 * that it is empty, so one failure names every offender.
 */
using Bimbles.Audio;
using Bimbles.Effects;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using Bimbles.Shell;
using Bimbles.Tests.Localization;
using Songs = Bimbles.Audio.MusicManager.Songs;

namespace Bimbles.Tests.Screens;

public sealed class AppSceneTests : IDisposable
{
    private readonly AppRig rig = new(savedBimble: "pink");

    [Theory]
    [InlineData("Pantalla_01", "", Songs.Main)]
    [InlineData("Pantalla_02", "Elige tu Bimble", Songs.Main)]
    [InlineData("Pantalla_03", "Conecta tu Bimble", Songs.Main)]
    [InlineData("Pantalla_05", "Inicio", Songs.Main)]
    [InlineData("Pantalla_09", "Mi Bimble", Songs.MyBimble)]
    [InlineData("Pantalla_11", "Juegos", Songs.ListGame)]
    [InlineData("Pantalla_12", "¿Quién es quién?", Songs.SortGame)]
    [InlineData("Pantalla_13", "¡A ordenar!", Songs.SortGame)]
    [InlineData("Pantalla_15", "Cosquillas", Songs.ListGame)]
    [InlineData("Pantalla_14", "Cuéntale un chiste", Songs.None)]
    [InlineData("Pantalla_16", "Trofeos", Songs.Trophys)]
    [InlineData("Pantalla_21", "Ajustes", Songs.Main)]
    [InlineData("Pantalla_17", "Jugar con amigos", Songs.Main)]
    public void EveryDesignedPageHasItsTitleSongTopBarAndHelp(string name, string title, Songs song)
    {
        // The length of the title decides the rest: a page with a title must have the top bar and
        // a help screen, and a page without one must have neither.
        var page = rig.Page(name).GetComponent<Screen>()!;
        Assert.Contains(rig.Page(name), rig.App.Sm.screens);
        Assert.Equal(title, page.title);
        Assert.Equal(song, page.song);
        Assert.Equal(title.Length > 0, page.topBarVisible);
        Assert.Equal(title.Length > 0, page.helpScreen != null);
        Assert.False(page.customBackGround);

        rig.Show(name);

        Assert.Equal(title.Length > 0, rig.App.Sm.topBar!.ActiveSelf);
        Assert.Equal(title.Length > 0, rig.App.Sm.helpButton!.ActiveSelf);
        if (title.Length > 0)
        {
            Assert.Equal(title.ToUpperInvariant(), rig.Engine.Scene.FindObjectWithTag(Screen.TitleTextTag)!.GetComponent<TextLabel>()!.Text);
            rig.App.Sm.ShowScreenHelp(true);
            Assert.True(page.helpScreen!.ActiveSelf);
            // More than 40 characters in one label tells an explanation from a mere heading or
            // button text.
            Assert.True(page.helpScreen.GetComponentsInChildren<TextLabel>().Any(l => l.Text.Length > 40), "the help explains the page");
        }

        // The page has no background of its own, so the common one must be both scrolling and
        // drawn while it is up.
        var background = rig.Engine.Scene.FindObject(Screen.CommonBackgroundName)!;
        Assert.True(background.GetComponent<ScrollBg>()!.Enabled && background.GetComponent<Renderer>()!.Enabled);
        Assert.Equal(song, rig.Engine.Scene.FindFirst<MusicManager>()!.currentScreenSong);
    }

    [Fact]
    public void APageIsBuiltTheFirstTimeItIsShownAndOnlyThen()
    {
        // ToList fixes the names now; a lazy query would be evaluated again after pages have been
        // built and give another answer.
        var waiting = rig.App.Sm.screens.Where(p => p.HasDeferredContent).Select(p => p.Name).ToList();
        Assert.DoesNotContain(PageList.StartPage, waiting);
        Assert.Contains("Pantalla_12", waiting);
        Assert.Contains("Pantalla_16", waiting);
        // Taken from the screen list and not through rig.Page, which hands out pages already
        // built.
        Assert.Null(rig.App.Sm.screens.Single(p => p.Name == "Pantalla_12").GetComponent<Screen>());

        rig.Show("Pantalla_11");
        rig.Show("Pantalla_12");
        rig.Host.Step();
        var game = rig.App.Sm.currentScreen!;
        var screen = game.GetComponent<Screen>()!;
        // Counted after the first visit, hidden objects included. A second build would add to this
        // number, or put another Screen on the page.
        var objects = game.GetComponentsInChildren<UiRect>(includeInactive: true).Count;
        Assert.Equal("Pantalla_12", game.Name);
        Assert.True(rig.App.Sm.helpButton!.ActiveSelf);
        Assert.Equal(Songs.SortGame, rig.Engine.Scene.FindFirst<MusicManager>()!.currentScreenSong);

        rig.Show("Pantalla_11");
        rig.Show("Pantalla_12");
        rig.Host.Step();
        Assert.Same(screen, game.GetComponent<Screen>());
        Assert.Single(game.GetComponents<Screen>());
        Assert.Equal(objects, game.GetComponentsInChildren<UiRect>(includeInactive: true).Count);
        // Pantalla_13 has not been shown, so it must still be waiting: showing one page builds no
        // other.
        Assert.Contains("Pantalla_13", rig.App.Sm.screens.Where(p => p.HasDeferredContent).Select(p => p.Name));
    }

    [Fact]
    public void ExactlyOnePageIsUpAndItIsTheStartPage()
    {
        Assert.Single(rig.App.Sm.screens, p => p.ActiveSelf);
        Assert.Equal(PageList.StartPage, rig.Current);
        Assert.False(rig.App.Sm.topBar!.ActiveSelf);
    }

    [Fact]
    public void EveryButtonOnEveryPageIsAtLeastAFingerWide()
    {
        rig.App.BuildEveryPage();
        var small = new List<string>();
        // Hidden objects are walked too, because all pages but the current one are inactive, as
        // are closed popups.
        rig.Engine.Scene.Walk(o =>
        {
            if (o.GetComponent<Button>() != null && o.GetComponent<UiRect>() is { } rect)
            {
                var r = rect.ComputeRect();
                // The shorter side counts, so a wide but flat button is reported as well. A side
                // of exactly MinTouch passes.
                if (MathF.Min(r.Width, r.Height) < PageKit.MinTouch)
                {
                    small.Add($"{o.Name} {r.Width}x{r.Height}");
                }
            }
        }, activeOnly: false);

        Assert.Empty(small);
    }

    [Fact]
    public void NoTwoButtonsOfAPageOverlapAndNothingOfAPageWithATopBarReachesUnderIt()
    {
        rig.App.BuildEveryPage();
        var problems = new List<string>();
        foreach (var page in rig.App.Sm.screens)
        {
            // Only direct children of the page are held against the top bar; what lies deeper is
            // not measured there.
            var widgets = page.GetComponentsInChildren<UiRect>(includeInactive: true).Where(r => r.Owner != page && r.Owner.Parent == page).ToList();
            var buttons = page.GetComponentsInChildren<Button>(includeInactive: true).Select(b => (b.Owner.Name, Rect: b.Owner.GetComponent<UiRect>()!.ComputeRect(), Layer: LayerOf(b.Owner, page))).ToList();
            for (var i = 0; i < buttons.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no button with itself.
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    if (buttons[i].Layer == buttons[j].Layer && Overlap(buttons[i].Rect, buttons[j].Rect))
                    {
                        problems.Add($"{page.Name}: {buttons[i].Name} and {buttons[j].Name}");
                    }
                }
            }

            if (page.GetComponent<Screen>()!.topBarVisible)
            {
                // Y grows upwards, so the bar takes the top strip of the canvas. A widget may
                // touch the bar's lower edge, but not rise above it.
                problems.AddRange(widgets.Where(w => w.ComputeRect().YMax > Canvas.ReferenceHeight - TopBarBuilder.Height).Select(w => $"{page.Name}: {w.Owner.Name} under the top bar"));
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>A popup or card that opens over its page (hidden when the scene is built) is a layer of its own.</summary>
    private static SceneObject LayerOf(SceneObject widget, SceneObject page)
    {
        // Climbs from the widget's parent to the page and keeps the last hidden ancestor found,
        // which is the outermost one. A button inside a hidden card gets that card as its layer,
        // and one placed straight on the page gets the page, so the two are not compared. Hidden
        // buttons do not count as layers.
        var layer = page;
        for (var o = widget.Parent; o != null && o != page; o = o.Parent)
        {
            if (!o.ActiveSelf && o.GetComponent<Button>() == null)
            {
                layer = o;
            }
        }

        return layer;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with X 0
    /// and width 100 against X 100, the test 100 &lt; 100 fails.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void EveryDesignedTextOfTheSceneHasAnEnglishAndAnItalianTranslation()
    {
        rig.App.BuildEveryPage();
        var texts = TranslationCoverage.DesignedTextsOn(rig.Engine.Scene);

        // Proves that texts were collected at all; with an empty list the next check would pass
        // without testing anything.
        Assert.Contains("Toca para empezar", texts);
        Assert.Empty(TranslationCoverage.Missing(texts));
    }

    [Theory]
    [InlineData("English", "HOME")]
    [InlineData("Italiano", "INIZIO")]
    public void TheHomeTitleShowsInTheDevicesLanguage(string language, string title)
    {
        using var other = new AppRig(language: language);

        other.Show("Pantalla_05");

        Assert.Equal(title, other.Engine.Scene.FindObjectWithTag(Screen.TitleTextTag)!.GetComponent<TextLabel>()!.Text);
        // A missing entry leaves a "No translation" line in the log, so this covers the other
        // texts looked up on the way and not only the title.
        Assert.DoesNotContain(other.Log.Messages, m => m.Contains("No translation", StringComparison.Ordinal));
    }

    public void Dispose() => rig.Dispose();
}
