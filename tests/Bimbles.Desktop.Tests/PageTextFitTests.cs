/*
 * Builds every page of the app in one language, without opening a window, and lays out its
 * translated texts to see whether they fit their boxes. The test gathers label and text pairs from
 * three places: translated labels, screen titles and prize names. Each pair goes through Check,
 * which adds a line to a shared list instead of failing, so one run reports every misfit. The
 * pages must be built before the scene is searched.
 */
using Bimbles.Localization;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using Bimbles.Shell;

namespace Bimbles.Desktop.Tests;

public sealed class PageTextFitTests : IDisposable
{
    private readonly SkiaTextMeasurer measurer = new();

    [Theory]
    [InlineData("Spanish")]
    [InlineData("English")]
    [InlineData("Italiano")]
    public void EveryDesignedTextAndTitleFitsItsBoxInEveryLanguage(string language)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, DeviceLanguage = language, AssetFolder = AppRig.AssetFolder });
        var app = AppScene.Boot(engine);
        engine.Start();
        app.BuildEveryPage();
        var words = engine.Scene.FindFirst<LocalizationManager>()!;
        var title = engine.Scene.FindObjectIncludingInactive("Title")!.GetComponent<TextLabel>()!;
        var problems = new List<string>();

        // Inactive objects are visited too, since a page that is not showing must also fit. The
        // title label is left out here because the next loop tries it with each screen's own
        // title, in capitals.
        engine.Scene.Walk(o =>
        {
            if (o.GetComponent<TranslatedText>() is { } translated && o.GetComponent<TextLabel>() is { } label && o != title.Owner)
            {
                Check(label, words.Translate(translated.originalLanguageText, o), problems);
            }
        }, activeOnly: false);
        foreach (var page in app.Sm.screens.Select(p => p.GetComponent<Screen>()!).Where(s => s.title.Length > 0))
        {
            Check(title, TextCase.Upper(words.Translate(page.title, page.Owner)), problems);
        }

        // The prize popups write their name themselves, in capitals: every prize must fit.
        var prizeNames = engine.Scene.FindFirst<Bimbles.Progress.PrizesManager>()!.prizesLabels.Select(l => TextCase.Upper(words.Translate(l.label, null)));
        engine.Scene.Walk(o =>
        {
            if (o.Name == "PrizeName" && o.GetComponent<TextLabel>() is { } label)
            {
                foreach (var name in prizeNames)
                {
                    Check(label, name, problems);
                }
            }
        }, activeOnly: false);

        Assert.Empty(problems);
    }

    /// <summary>
    /// Lays the text out in the label itself, then puts the previous text back so later checks see
    /// the scene unchanged. Half a unit of extra line width is tolerated: in a box 300 wide, a line
    /// of 300.4 passes and one of 300.6 is reported.
    /// </summary>
    private void Check(TextLabel label, string text, List<string> problems)
    {
        var rect = label.Owner.GetComponent<UiRect>()!.ComputeRect();
        var shown = label.Text;
        label.Text = text;
        var layout = TextLayout.Arrange(label, rect, measurer);
        label.Text = shown;
        if (layout.Overflows || layout.Lines.Any(l => l.Width > rect.Width + 0.5f))
        {
            problems.Add($"{label.Owner.Parent?.Name}/{label.Owner.Name}: '{text}' in {rect.Width}x{rect.Height}");
        }
    }

    public void Dispose() => measurer.Dispose();
}
