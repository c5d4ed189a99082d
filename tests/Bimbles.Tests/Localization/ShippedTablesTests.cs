/*
 * Holds the shipped English and Italian tables against the Spanish texts the app shows.
 * TranslationCoverage gathers the texts, from fixed lists or by walking a scene, and its Missing
 * method loads the real tables and returns one line per gap, so an empty list means full coverage.
 * The remaining tests check the walk itself and a few translations through a running scene.
 */
using Bimbles.Localization;
using Bimbles.Runtime.Ui;
using Bimbles.Tests.Progress;

namespace Bimbles.Tests.Localization;

public class ShippedTablesTests
{
    [Fact]
    public void EveryDesignedTextHasAnEnglishAndAnItalianRow()
    {
        Assert.Empty(TranslationCoverage.Missing(TranslationCoverage.KnownDesignedTexts()));
    }

    [Fact]
    public void EveryLabelAndTitleOfTheSceneBuiltSoFarIsTranslated()
    {
        using var rig = new ProgressRig();
        var designed = TranslationCoverage.DesignedTextsOn(rig.Scene.Engine.Scene);
        // Guards against an empty pass: a walk that found nothing would also have nothing missing.
        Assert.Contains("Risa de cerdito", designed);
        Assert.Empty(TranslationCoverage.Missing(designed));
    }

    [Fact]
    public void TheWalkFindsHiddenLabelsAndPageTitlesAndReportsWhatIsMissing()
    {
        using var rig = new ProgressRig();
        var scene = rig.Scene.Engine.Scene;
        var page = scene.CreateObject("Pantalla_99");
        page.AddComponent(new TitledPage { title = "Página nueva" });
        var label = page.CreateChild("Label");
        label.AddComponent<TextLabel>().Text = "Inicio";
        label.AddComponent<TranslatedText>();
        // Hiding the page hides its child label too, and both texts must still be found.
        page.SetActive(false);

        var designed = TranslationCoverage.DesignedTextsOn(scene);
        Assert.Contains("Página nueva", designed);
        Assert.Contains("Inicio", designed);
        // "Inicio" has rows in both tables, so only the new title is reported, English first
        // because Missing takes the languages in that order.
        Assert.Equal(["English: 'Página nueva'", "Italiano: 'Página nueva'"], TranslationCoverage.Missing(designed));
    }

    [Theory]
    [InlineData("English", "Trofeos", "Trophies")]
    [InlineData("Italiano", "Trofeos", "Trofei")]
    [InlineData("English", "Risa de cerdito", "Piggy giggle")]
    [InlineData("Italiano", "Hipo", "Singhiozzo")]
    [InlineData("English", "A Puddles LE GUSTA ...", "Puddles likes ...")]
    [InlineData("Italiano", "A Rosie Giggles LE GUSTA ...", "A Rosie Giggles piace ...")]
    [InlineData("Italiano", "¿Quién es quién?", "Chi è chi?")]
    public void TheShippedTablesTranslateWhatThePagesShow(string language, string designed, string shown)
    {
        using var rig = new ProgressRig(stored: s => s.SetString("AppLanguage", language));
        Assert.Equal(shown, rig.Scene.Language.Translate(designed, null));
        // Lookup ignores the case of the key. A failed lookup would return the Spanish text, so
        // "TROFEOS" would not equal "TROPHIES".
        Assert.Equal(TextCase.Upper(shown), TextCase.Upper(rig.Scene.Language.Translate(TextCase.Upper(designed), null)));
    }

    /// <summary>A stand-in for a page: the walk reads any component's "title".</summary>
    private sealed class TitledPage : Bimbles.Runtime.Scenes.Component
    {
        /// <summary>
        /// Must stay a public member of type string with this exact name, since the walk finds it
        /// by reflection.
        /// </summary>
        public string title = string.Empty;
    }
}
