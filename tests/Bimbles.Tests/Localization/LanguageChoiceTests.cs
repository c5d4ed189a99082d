/*
 * Checks which language the app starts in and what follows from a choice: the lines logged, the
 * value saved under AppLanguage and the texts shown. Each test builds its own ProgressRig, whose
 * constructor already runs the start, so the conditions go in as arguments: the device's language,
 * stored values, changes to the scene before the start, and whether localization goes first. The
 * assertions then read the scene, the log and what reached the disk. Only the two dropdown tests
 * let more time pass.
 */
using Bimbles.Localization;
using Bimbles.Runtime.Ui;
using Bimbles.Tests.Progress;
using static Bimbles.Localization.LocalizationManager.AvailableLanguages;

namespace Bimbles.Tests.Localization;

public class LanguageChoiceTests
{
    private const string DefaultWarning = "<color=#ffff00>SETTING LANGUAGE TO DEFAULT LANGUAGE: Spanish</color>";

    /// <summary>
    /// A device language the app lacks, such as French, falls back to Spanish with the warning,
    /// while "Unknown" gives English without one. "Italian" falls back too, because the app's own
    /// name for that language is "Italiano". Starting localization first changes neither result.
    /// </summary>
    [Theory]
    [InlineData("French", false, Spanish, true)]
    [InlineData("Italian", false, Spanish, true)]
    [InlineData("Unknown", false, English, false)]
    [InlineData("English", false, English, false)]
    [InlineData("Spanish", false, Spanish, false)]
    [InlineData("French", true, Spanish, true)]
    [InlineData("Unknown", true, English, false)]
    public void AFirstRunTakesTheDevicesLanguageAndSavesItAndLogsItsLinesWordForWord(string device, bool localizationFirst, LocalizationManager.AvailableLanguages expected, bool warned)
    {
        using var rig = new ProgressRig(device: device, localizationFirst: localizationFirst);
        var lines = rig.Log.Messages.ToList();
        var set = lines.IndexOf("Application set language to: " + expected);
        Assert.True(set >= 0, string.Join("\n", lines));
        Assert.Equal(warned, lines.Contains(DefaultWarning));
        if (warned)
        {
            // The warning must stand directly before the line that names the language, hence set -
            // 1.
            Assert.Equal(DefaultWarning, lines[set - 1]);
        }

        Assert.Equal(expected, rig.Scene.Language.appLanguage);
        Assert.Equal("text:" + expected, rig.OnDisk()["AppLanguage"]);
        // The designed texts are Spanish already, so that language leaves appTexts empty; the
        // others must have filled it.
        Assert.Equal(expected != Spanish, rig.Scene.Language.appTexts.Count > 0);
    }

    [Fact]
    public void WhenTheLanguageSavesBeforeTheGameLoadsTheSceneValuesComeBack()
    {
        // The language is saved before the game has loaded, and the 5 set in the scene must
        // survive that, in memory and on disk.
        using var rig = new ProgressRig(device: "Unknown", localizationFirst: true, beforeStart: s => s.Roster.fullHappynessTimes = 5);
        Assert.Equal(5, rig.Scene.Roster.fullHappynessTimes);
        Assert.Equal("int:5", rig.OnDisk()["FullHappynessTimes"]);
    }

    [Fact]
    public void ASaveBeforeTheGameLoadsKeepsTheStoredBimble()
    {
        // The early save must not write the scene's own values over stored ones: pink and 40 are
        // still there afterwards.
        using var rig = new ProgressRig(device: "Unknown", localizationFirst: true, stored: s =>
        {
            s.SetString("Bimble", "pink");
            s.SetFloat("Happyness", 40f);
        });

        Assert.Equal("text:pink", rig.OnDisk()["Bimble"]);
        Assert.Equal(40f, rig.Scene.Roster.happyness);
    }

    /// <summary>
    /// The device says English in each case, so a Spanish or Italiano result can't come from
    /// detection. Names match by exact case: "italiano" is not recognised and gives Spanish with
    /// the warning.
    /// </summary>
    [Theory]
    [InlineData("Italiano", Italiano, false)]
    [InlineData("English", English, false)]
    [InlineData("Spanish", Spanish, false)]
    [InlineData("", Spanish, true)]
    [InlineData("italiano", Spanish, true)]
    public void ASavedLanguageIsTakenWithoutDetectionAndLogsNoDetectedLanguage(string saved, LocalizationManager.AvailableLanguages expected, bool warned)
    {
        using var rig = new ProgressRig(device: "English", stored: s => s.SetString("AppLanguage", saved));
        Assert.Equal(expected, rig.Scene.Language.appLanguage);
        // A saved language counts as forced, even when its name was not recognised and Spanish
        // took its place.
        Assert.True(rig.Scene.Language.forceLanguage);
        Assert.DoesNotContain(rig.Log.Messages, m => m.StartsWith("Application set language to: ", StringComparison.Ordinal));
        Assert.Equal(warned, rig.Log.Messages.Contains(DefaultWarning));
    }

    [Fact]
    public void DetectionKeepsTheScenesLanguageWhenForced()
    {
        using var rig = new ProgressRig(device: "English", beforeStart: s =>
        {
            // Without this flag the device's English would be taken, as on a first run.
            s.Language.forceLanguage = true;
            s.Language.appLanguage = Italiano;
        });
        Assert.Equal(Italiano, rig.Scene.Language.appLanguage);
        Assert.Equal("Trofei", rig.Scene.Language.Translate("Trofeos", null));
    }

    [Fact]
    public void TheDropdownListsTheLanguagesAndShowsTheCurrentOneAfterAMoment()
    {
        using var rig = new ProgressRig(stored: s => s.SetString("AppLanguage", "Italiano"));
        var dropdown = rig.Scene.Dropdown;
        Assert.Equal(["Spanish", "English", "Italiano"], dropdown.Options);
        var saves = rig.Scene.Save.SaveCount;

        // The constructor ran one 0.02 s frame; the selection is due 0.05 s after activation.
        rig.Scene.Host.Step();
        // Only 0.04 s have passed, so the first option still shows; the next 0.04 s pass the due
        // time and select index 2, Italiano.
        Assert.Equal(0, dropdown.Value);
        rig.Scene.Host.RunFor(0.04);
        Assert.Equal(2, dropdown.Value);
        // Showing the current language is not a choice: nothing is forced, nothing saved.
        Assert.Equal(saves, rig.Scene.Save.SaveCount);
        Assert.Equal(Italiano, rig.Scene.Language.appLanguage);
    }

    [Fact]
    public void ChoosingALanguageRereadsRetranslatesSavesAndLogsTheForcedLanguage()
    {
        using var rig = new ProgressRig(stored: s => s.SetString("AppLanguage", "Italiano"));
        var o = rig.Scene.Engine.Scene.CreateObject("Title");
        // Kept inactive while it is built, so that the label already holds its Spanish text when
        // TranslatedText first becomes active.
        o.SetActive(false);
        var label = o.AddComponent<TextLabel>();
        label.Text = "Trofeos";
        o.AddComponent(new TranslatedText { upperCase = true });
        o.SetActive(true);
        Assert.Equal("TROFEI", label.Text);
        // Lets the delayed selection of the current language happen first, so it can't come after
        // the choice below.
        rig.Scene.Host.RunFor(0.1);

        rig.Scene.Dropdown.Choose(1);
        Assert.Contains("FORCING language to English", rig.Log.Messages);
        Assert.Equal("TROPHIES", label.Text);
        Assert.Equal("Trophies", rig.Scene.Language.Translate("Trofeos", null));
        Assert.Equal("text:English", rig.OnDisk()["AppLanguage"]);

        // The label must come back from its Spanish original, not from the English text it shows
        // now.
        rig.Scene.Dropdown.Choose(0);
        Assert.Equal("TROFEOS", label.Text);
        Assert.Equal("text:Spanish", rig.OnDisk()["AppLanguage"]);
    }
}
