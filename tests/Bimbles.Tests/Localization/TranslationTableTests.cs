/*
 * Pins down how a translation table is parsed and how texts are looked up in it. Most tests go
 * through the English helper, which stores English as the saved language and supplies the table as
 * a string, so the table is read during startup and the results are ready when the rig returns.
 * Parsing is judged by the keys in appTexts and by exact log entries, lookup by Translate and by
 * labels that translate themselves. The last test checks the upper-casing on which the keys
 * depend.
 */
using System.Globalization;
using Bimbles.Localization;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;
using Bimbles.Tests.Progress;

namespace Bimbles.Tests.Localization;

public class TranslationTableTests
{
    /// <summary>
    /// Compared as a whole message, so the quotes and the capital in the closing tag matter.
    /// </summary>
    private const string Loading = "<color='00FF00FF'>LOADING LANGUAGE FILE</Color>";

    /// <summary>A run whose saved language is English, with the English table given as text.</summary>
    private static ProgressRig English(string? table, Action<Bimbles.ProgressProbe.ProgressScene>? beforeStart = null)
    {
        // A null table leaves this dictionary empty, which makes the rig start with English chosen
        // but no table to read.
        var assets = new Dictionary<string, string>();
        if (table != null)
        {
            assets["lang/English"] = table;
        }

        return new ProgressRig(tables: assets, beforeStart: beforeStart, stored: s => s.SetString("AppLanguage", "English"));
    }

    private static string Missing(int line) => "Line " + line + " of English.txt is missing data!";

    /// <summary>
    /// Level and text must both match. That keeps the plain warning apart from the yellow copy
    /// logged as Info.
    /// </summary>
    private static int Count(ProgressRig rig, LogLevel level, string message) =>
        rig.Log.Entries.Count(e => e.Level == level && e.Message == message);

    /// <summary>
    /// Only the first two tab-separated fields count. A byte order mark, carriage returns and a
    /// third field must not leak into the key or the translation, and "***" stays as it is at this
    /// stage.
    /// </summary>
    [Theory]
    [InlineData("Hola\tHi", "HOLA", "Hi")]
    [InlineData("Hola\tHi\tcomment, ignored", "HOLA", "Hi")]
    [InlineData("Hola\tHi\r\nAdiós\tBye\r\n", "ADIÓS", "Bye")]
    [InlineData("Hola\tHi\tgreeting\r\n", "HOLA", "Hi")]
    [InlineData("\uFEFFHola\tHi", "HOLA", "Hi")]
    [InlineData("niño\tkid", "NIÑO", "kid")]
    [InlineData("è già\tit's already", "È GIÀ", "it's already")]
    [InlineData("Uno***dos\tOne***two", "UNO***DOS", "One***two")]
    public void RowsEnterUpperCasedWithTheTranslationAsWritten(string table, string key, string translation)
    {
        using var rig = English(table);
        Assert.Equal(translation, rig.Scene.Language.appTexts[key]);
        Assert.Contains(Loading, rig.Log.Messages);
    }

    /// <summary>
    /// The counts add up when both halves are bad: an empty key gives one of each warning, a
    /// one-letter translation gives one of each, and "\tH" has both faults and gives two of each. A
    /// line without a tab gets only the plain warning.
    /// </summary>
    [Theory]
    [InlineData("Hola", 1, 0)]
    [InlineData("Hola\tH", 1, 1)]
    [InlineData("Hola\t", 1, 1)]
    [InlineData("\tHello", 1, 1)]
    [InlineData("\tH", 2, 2)]
    [InlineData("", 2, 1)]
    public void BrokenLinesAreSkippedWithTheirWarnings(string line, int logWarnings, int diagnosticWarnings)
    {
        using var rig = English("Hola\tHi\n" + line + "\nAdiós\tBye");
        var m = Missing(2);
        Assert.Equal(logWarnings, Count(rig, LogLevel.Warning, m));
        Assert.Equal(diagnosticWarnings, Count(rig, LogLevel.Info, "<color=#ffff00>" + m + "</color>"));
        Assert.Equal(["HOLA", "ADIÓS"], rig.Scene.Language.appTexts.Keys);
    }

    [Fact]
    public void ATrailingLineFeedGivesAnEmptyLastLineWithItsWarnings()
    {
        using var rig = English("Hola\tHi\n");
        // The text after the final line feed counts as a second, empty line, with the same counts
        // as the empty row in the theory above.
        Assert.Equal(2, Count(rig, LogLevel.Warning, Missing(2)));
        Assert.Equal(1, Count(rig, LogLevel.Info, "<color=#ffff00>" + Missing(2) + "</color>"));
        Assert.Single(rig.Scene.Language.appTexts);
    }

    [Fact]
    public void ARepeatedKeyStopsTheReadingThereKeepingEarlierRows()
    {
        using var rig = English("Hola\tHi\nAdiós\tBye\nHOLA\tHello\nGracias\tThanks");
        Assert.Equal(["HOLA", "ADIÓS"], rig.Scene.Language.appTexts.Keys);
        Assert.Equal("Hi", rig.Scene.Language.appTexts["HOLA"]);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Line 3 of English.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingTableIsAnErrorAndTextsStayInSpanish()
    {
        using var rig = English(null);
        Assert.Empty(rig.Scene.Language.appTexts);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No translation table for English", StringComparison.Ordinal));
        // Without a row, Translate hands back the text it was given.
        Assert.Equal("Trofeos", rig.Scene.Language.Translate("Trofeos", null));
    }

    [Fact]
    public void ABomInATableFileIsDroppedWhenDecoded()
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(assets.File("lang"));
        // The first three bytes are the UTF-8 byte order mark. Left in, it would become part of
        // the first key, and "HOLA" would not be found.
        File.WriteAllBytes(assets.File("lang/English.txt"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("Hola\tHi")]);
        using var data = new TempFolder();
        // The language has to be stored before the scene is built, because startup reads it.
        StoredValues.Seed(data.Path, s => s.SetString("AppLanguage", "English"));
        var scene = new Bimbles.ProgressProbe.ProgressScene(new Bimbles.Runtime.Hosting.EngineOptions { Seed = 1, DataFolder = data.Path, AssetFolder = assets.Path, DeviceLanguage = "Spanish" });
        Assert.Equal(["HOLA"], scene.Language.appTexts.Keys);
    }

    [Fact]
    public void TheDefaultLanguageReadsNothingAndTranslatesNothing()
    {
        // An English table is on offer, so an empty appTexts shows that it was left unread and not
        // that it was missing.
        using var rig = new ProgressRig(tables: new Dictionary<string, string> { ["lang/English"] = "Hola\tHi" }, stored: s => s.SetString("AppLanguage", "Spanish"));
        Assert.DoesNotContain(Loading, rig.Log.Messages);
        Assert.Empty(rig.Scene.Language.appTexts);
        // Drops the startup messages so that the final check sees only what Translate logs. In
        // Spanish even an unknown text like "zzz" is not reported.
        rig.Log.Clear();
        Assert.Equal("Hola", rig.Scene.Language.Translate("Hola", null));
        Assert.Equal("zzz", rig.Scene.Language.Translate("zzz", null));
        Assert.Empty(rig.Log.Entries);
    }

    [Fact]
    public void AMissingTranslationIsReportedWithTheObjectAndItsParent()
    {
        using var rig = English("Hola\tHi");
        var scene = rig.Scene.Engine.Scene;
        var page = scene.CreateObject("Pantalla_05");
        var label = page.CreateChild("Label");
        var alone = scene.CreateObject("Alone");

        Assert.Equal("Adiós", rig.Scene.Language.Translate("Adiós", label));
        Assert.Equal("Adiós", rig.Scene.Language.Translate("Adiós", alone));
        // The parent is named only when there is one, as the next line shows for an object at the
        // top of the scene.
        Assert.Contains("<color=#ffff00>No translation for text: Adiós object 'Label', parent 'Pantalla_05'</color>", rig.Log.Messages);
        Assert.Contains("<color=#ffff00>No translation for text: Adiós object 'Alone'</color>", rig.Log.Messages);
        Assert.Equal("Hi", rig.Scene.Language.Translate("hOLA", label));
    }

    [Fact]
    public void TheListingFollowsTheFile()
    {
        // The flag is set before the start because the listing is written while the table is read.
        // The rows are deliberately out of alphabetical order, so a sorted listing would fail.
        using var rig = English("Zeta\tZed\nAlfa\tAlpha\nMedio\tMiddle", s => s.Language.showAppTextData = true);
        var listed = rig.Log.Messages.Where(m => m.StartsWith("<color=#0099ff>", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["<color=#0099ff>ZETA</color>:<color=#00ff00>Zed</color>", "<color=#0099ff>ALFA</color>:<color=#00ff00>Alpha</color>", "<color=#0099ff>MEDIO</color>:<color=#00ff00>Middle</color>"],
            listed);
    }

    /// <summary>
    /// "***" turns into a line break only when shown. Upper-casing is applied to the translation,
    /// and also to the designed text when no row exists, as "sin fila" shows.
    /// </summary>
    [Theory]
    [InlineData("hola", false, "Hi")]
    [InlineData("Uno***dos", false, "One\ntwo")]
    [InlineData("Uno***dos", true, "ONE\nTWO")]
    [InlineData("niño", true, "BAMBINO È QUI")]
    [InlineData("sin fila", true, "SIN FILA")]
    public void ALabelTranslatesItselfOnActivation(string designed, bool upper, string shown)
    {
        using var rig = English("Hola\tHi\nUno***dos\tOne***two\nniño\tbambino è qui");
        var o = rig.Scene.Engine.Scene.CreateObject("Label");
        o.SetActive(false);
        var label = o.AddComponent<TextLabel>();
        label.Text = designed;
        var text = o.AddComponent(new TranslatedText { upperCase = upper });
        o.SetActive(true);
        Assert.Equal(shown, label.Text);
        // The designed text is kept beside the shown one, since it is the key for any later
        // translation.
        Assert.Equal(designed, text.originalLanguageText);
    }

    [Theory]
    [InlineData("ñandú", "ÑANDÚ")]
    [InlineData("è già città", "È GIÀ CITTÀ")]
    [InlineData("¿qué?", "¿QUÉ?")]
    [InlineData("inicio", "INICIO")]
    public void UpperCaseIgnoresTheDevicesCulture(string text, string upper)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases "i" to a dotted capital, so a culture-dependent conversion would
            // turn "inicio" into a key that matches no row.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal(upper, TextCase.Upper(text));
        }
        finally
        {
            // Put back even after a failed assertion, so that later code on this thread does not
            // inherit Turkish rules.
            CultureInfo.CurrentCulture = before;
        }
    }
}
