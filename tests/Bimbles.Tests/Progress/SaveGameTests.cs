/*
 * Checks how progress travels between the scene's managers and the preference store: which keys
 * are written, how each value is encoded, how odd stored values are read, and how a deletion is
 * followed by a delayed reset. A test builds a ProgressRig, whose stored callback fills the store
 * and whose beforeStart callback sets manager fields before loading takes place. It then reads the
 * managers through rig.Scene, the log through rig.Log and the saved file through rig.OnDisk(),
 * which gives each value as its type and text, such as "int:2". Time moves only when a test runs
 * the host, so the one-second wait before a reset can be checked from both sides.
 */
using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Storage;

namespace Bimbles.Tests.Progress;

public class SaveGameTests
{
    /// <summary>
    /// The full set of keys a save writes: four for the Bimble and music, eight prizes, the same
    /// eight with "_used", and the language, 21 in all. The player's name is left out because
    /// saving must not write it.
    /// </summary>
    private static readonly string[] TableKeys =
    [
        "Bimble", "Happyness", "FullHappynessTimes", "MutedMusic",
        "cancion", "eructo", "hipo", "pedo", "risaCerdito", "risaContagiosa", "superEructo", "superPedo",
        "cancion_used", "eructo_used", "hipo_used", "pedo_used", "risaCerdito_used", "risaContagiosa_used", "superEructo_used", "superPedo_used",
        "AppLanguage",
    ];

    /// <summary>A mid-game state: every key gets a value that differs from a fresh start.</summary>
    private static void PlaySome(ProgressRig rig)
    {
        var s = rig.Scene;
        s.Roster.savedBimble = BimbleProperties.Bimbles.pink;
        s.Roster.happyness = 42.5f;
        s.Roster.fullHappynessTimes = 3;
        // Music starts unmuted, so one click mutes it and the save holds "True".
        s.MusicButton!.ButtonClick();
        s.Prizes.PrizeWin(PrizesManager.Prizes.eructo);
        s.Prizes.PrizeWin(PrizesManager.Prizes.pedo);
        // Winning a prize stores 1 and marking it shown raises that to 2, so pedo is saved as 2
        // while eructo, won but not shown, stays at 1.
        s.Prizes.SetPrizeSHown(PrizesManager.Prizes.pedo);
        // hipo is marked used without being won, which proves that the used flag is kept apart
        // from the prize's own value.
        s.Prizes.SetUsedPrize(PrizesManager.Prizes.hipo, true);
        s.Language.appLanguage = LocalizationManager.AvailableLanguages.English;
        s.Save.SaveGame();
    }

    /// <summary>
    /// The rows that expect "int:0" matter as much as the others: a prize not won, or not used, is
    /// still written, so an older value under that key cannot survive a save.
    /// </summary>
    [Theory]
    [InlineData("Bimble", "text:pink")]
    [InlineData("Happyness", "float:42.5")]
    [InlineData("FullHappynessTimes", "int:3")]
    [InlineData("MutedMusic", "text:True")]
    [InlineData("eructo", "int:1")]
    [InlineData("pedo", "int:2")]
    [InlineData("cancion", "int:0")]
    [InlineData("superPedo", "int:0")]
    [InlineData("hipo_used", "int:1")]
    [InlineData("pedo_used", "int:0")]
    [InlineData("eructo_used", "int:0")]
    [InlineData("AppLanguage", "text:English")]
    public void SaveWritesEachKeyWithItsTypeAndEncoding(string key, string expected)
    {
        using var rig = new ProgressRig();
        PlaySome(rig);
        Assert.Equal(expected, rig.OnDisk()[key]);
    }

    [Fact]
    public void SaveWritesExactlyTheTwentyOneKeysAndLeavesThePlayerNameThenLogsGameSaved()
    {
        using var rig = new ProgressRig(stored: s => s.SetString("playerName", "Lola"));
        PlaySome(rig);
        var disk = rig.OnDisk();
        // Both sides are sorted the same way because the order of the stored keys is not part of
        // the rule. The name put in beforehand makes 22 keys, so a missing key or an extra one
        // fails here.
        Assert.Equal(TableKeys.Append("playerName").Order(StringComparer.Ordinal), disk.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("text:Lola", disk["playerName"]);
        Assert.Equal("<b><color=#00ff00>Game Saved</color></b>", rig.Log.Messages.Last());
    }

    [Fact]
    public void FirstRunLoadsNothingAndSaysSo()
    {
        // 77 is neither the full value of 100 nor zero, so finding it afterwards shows that
        // loading left the field alone.
        using var rig = new ProgressRig(beforeStart: s => s.Roster.happyness = 77f);
        var lines = rig.Log.Messages.ToList();
        var loading = lines.IndexOf("<b><color=#00ff00>Loading saved game ...</color></b>");
        Assert.True(loading >= 0);
        Assert.Equal("No bimble loaded from savegame", lines[loading + 1]);
        var s = rig.Scene;
        Assert.Equal(BimbleProperties.Bimbles.none, s.Roster.savedBimble);
        Assert.Equal(77f, s.Roster.happyness);
        Assert.All(SaveManager.PrizeOrder, p => Assert.Equal((0, false, 0), (s.Prizes.HasPrizeInt(p), s.Prizes.GetPrizeShown(p), s.Prizes.GetUsedPrize(p))));
        Assert.False(s.Music.muted);
        Assert.Same(s.On, s.MusicImage!.Picture);
    }

    /// <summary>
    /// Names match by exact case, so "Pink" is as unknown as "dragon" and both give none. Happyness
    /// is still read beside an unknown name (30 stays 30). It is held between 0 and 100: 250
    /// becomes 100 and -5 becomes 0, while NaN or a missing value gives 100.
    /// </summary>
    [Theory]
    [InlineData("pink", null, "pink", "Bimble_pink", 100f)]
    [InlineData("purple", 42.5f, "purple", "Bimble_purple", 42.5f)]
    [InlineData("none", 30f, "none", "-", 30f)]
    [InlineData("Pink", 30f, "none", "-", 30f)]
    [InlineData("dragon", null, "none", "-", 100f)]
    [InlineData("blue", 250f, "blue", "Bimble_blue", 100f)]
    [InlineData("blue", -5f, "blue", "Bimble_blue", 0f)]
    [InlineData("blue", float.NaN, "blue", "Bimble_blue", 100f)]
    public void LoadRestoresTheBimbleAndItsHappynessAndLogsTheStoredTextWordForWord(string stored, float? happyness, string bimble, string selected, float expected)
    {
        using var rig = new ProgressRig(
            beforeStart: s => s.Roster.happyness = 77f,
            stored: s =>
            {
                s.SetString("Bimble", stored);
                if (happyness is { } h)
                {
                    s.SetFloat("Happyness", h);
                }
            });
        Assert.Equal(bimble, rig.Scene.Roster.savedBimble.ToString());
        Assert.Equal(selected, rig.Scene.Roster.selectedBimble?.Name ?? "-");
        Assert.Equal(expected, rig.Scene.Roster.happyness);
        // The log repeats the raw stored text, so "dragon" appears there even though the Bimble
        // ends as none.
        Assert.Contains("Loaded bimble from savegame: " + stored, rig.Log.Messages);
    }

    /// <summary>
    /// The type of a stored value counts: the text "50" is not parsed as a number, so happyness
    /// takes the 100 used when the key is missing.
    /// </summary>
    [Fact]
    public void HappynessStoredAsTextCountsAsAbsent()
    {
        using var rig = new ProgressRig(stored: s =>
        {
            s.SetString("Bimble", "blue");
            s.SetString("Happyness", "50");
        });
        Assert.Equal(100f, rig.Scene.Roster.happyness);
    }

    /// <summary>
    /// Empty text is treated as no save at all, unlike an unknown name: the stored 10 is ignored
    /// and the 77 from before loading stays.
    /// </summary>
    [Fact]
    public void EmptyBimbleTextIsNoSavedBimbleAndLeavesHappynessAndSaysSo()
    {
        using var rig = new ProgressRig(beforeStart: s => s.Roster.happyness = 77f, stored: s =>
        {
            s.SetString("Bimble", string.Empty);
            s.SetFloat("Happyness", 10f);
        });
        Assert.Equal(BimbleProperties.Bimbles.none, rig.Scene.Roster.savedBimble);
        Assert.Equal(77f, rig.Scene.Roster.happyness);
        Assert.Contains("No bimble loaded from savegame", rig.Log.Messages);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("TRUE", false)]
    [InlineData("False", false)]
    [InlineData(null, false)]
    public void OnlyExactlyTrueMutesTheMusic(string? stored, bool muted)
    {
        using var rig = new ProgressRig(stored: s =>
        {
            if (stored != null)
            {
                s.SetString("MutedMusic", stored);
            }
        });
        var s = rig.Scene;
        // The visit asks for the main song, so whether the player is playing shows that the mute
        // is obeyed and not merely stored.
        s.VisitPage(Bimbles.Audio.MusicManager.Songs.Main);
        Assert.Equal(muted, s.Music.muted);
        Assert.Same(muted ? s.Off : s.On, s.MusicImage!.Picture);
        Assert.Equal(!muted, s.Player.IsPlaying);
    }

    /// <summary>
    /// The mute has to reach the music manager by itself. If loading went through the switch, a
    /// scene without one would start playing despite the saved choice.
    /// </summary>
    [Fact]
    public void SavedMuteHoldsEvenWithoutAMusicSwitchOnTheScene()
    {
        using var rig = new ProgressRig(withMusicButton: false, stored: s => s.SetString("MutedMusic", "True"));
        rig.Scene.VisitPage(Bimbles.Audio.MusicManager.Songs.Main);
        Assert.True(rig.Scene.Music.muted);
        Assert.False(rig.Scene.Player.IsPlaying);
    }

    /// <summary>
    /// Zero or less means not earned, exactly 2 means earned and shown, and any other positive
    /// number means earned but not shown. Saving writes the value as understood, not as found, so
    /// 99 comes back as 1 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0)]
    [InlineData(1, true, false, 1)]
    [InlineData(2, true, true, 2)]
    [InlineData(3, true, false, 1)]
    [InlineData(99, true, false, 1)]
    [InlineData(-1, false, false, 0)]
    [InlineData(int.MinValue, false, false, 0)]
    public void StoredPrizeIntegersReadByTheSameRuleAndWriteBack(int stored, bool earnt, bool shown, int savedAgain)
    {
        using var rig = new ProgressRig(stored: s => s.SetInt("risaCerdito", stored));
        var p = rig.Scene.Prizes;
        Assert.Equal((earnt, shown), (p.HasPrize(PrizesManager.Prizes.risaCerdito), p.GetPrizeShown(PrizesManager.Prizes.risaCerdito)));
        rig.Scene.Save.SaveGame();
        Assert.Equal("int:" + savedAgain, rig.OnDisk()["risaCerdito"]);
    }

    /// <summary>
    /// The used flag is stricter than the prize value: 2 counts as an earned prize but not as a
    /// used one.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void OnlyOneMeansUsed(int stored, int used)
    {
        using var rig = new ProgressRig(stored: s => s.SetInt("cancion_used", stored));
        Assert.Equal(used, rig.Scene.Prizes.GetUsedPrize(PrizesManager.Prizes.cancion));
    }

    [Fact]
    public void PrizeStoredAsTextReadsAsNotEarned()
    {
        using var rig = new ProgressRig(stored: s => s.SetString("hipo", "2"));
        Assert.False(rig.Scene.Prizes.HasPrize(PrizesManager.Prizes.hipo));
    }

    /// <summary>
    /// A missing key keeps the 4 set before loading, whereas a missing Happyness beside a saved
    /// Bimble becomes 100. No Bimble is stored here, so the count must load without one. A negative
    /// count becomes 0.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void FullHappynessTimesIsReadOnlyWhenStored(int? stored, int expected)
    {
        using var rig = new ProgressRig(beforeStart: s => s.Roster.fullHappynessTimes = 4, stored: s =>
        {
            if (stored is { } v)
            {
                s.SetInt("FullHappynessTimes", v);
            }
        });
        Assert.Equal(expected, rig.Scene.Roster.fullHappynessTimes);
    }

    [Fact]
    public void OneUsedTrophyIsSavedUnderItsOwnKeyOnly()
    {
        using var rig = new ProgressRig();
        rig.Scene.Prizes.SetUsedPrize(PrizesManager.Prizes.superEructo, true);
        rig.Scene.Save.SaveGame();
        var disk = rig.OnDisk();
        // The enum's name joined to "_used" is the key, so renaming a prize would lose what
        // players have saved under the old name.
        Assert.All(SaveManager.PrizeOrder, p => Assert.Equal(p == PrizesManager.Prizes.superEructo ? "int:1" : "int:0", disk[p + "_used"]));
    }

    [Fact]
    public void ASaveInTheSecondAfterADeletionWritesNothingBackAndTheNextSaveWritesTheResetGame()
    {
        using var rig = new ProgressRig(stored: s => s.SetString("playerName", "Lola"));
        PlaySome(rig);
        var s = rig.Scene;

        s.Save.DeleteSavedData();
        // The deletion empties the store in memory and on disk at once; only the reset of the
        // managers waits.
        Assert.Empty(s.Engine.Preferences.Keys);
        Assert.Empty(rig.OnDisk());
        var saves = s.Save.SaveCount;
        // The managers still hold the old game at this point, so a save that went through would
        // bring the deleted data back. It must do nothing, and the save count must not move.
        s.Save.SaveGame();
        Assert.Empty(rig.OnDisk());
        Assert.Equal(saves, s.Save.SaveCount);

        s.Host.RunFor(1.02);
        Assert.Equal(BimbleProperties.Bimbles.none, s.Roster.savedBimble);
        // The reset changes the managers but does not save, so the disk stays empty until somebody
        // saves.
        Assert.Empty(rig.OnDisk());
        s.Save.SaveGame();
        var reset = rig.OnDisk();
        Assert.Equal(TableKeys.Order(StringComparer.Ordinal), reset.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("text:none", reset["Bimble"]);
        Assert.Equal("float:100", reset["Happyness"]);
        Assert.Equal("int:0", reset["FullHappynessTimes"]);
        Assert.All(SaveManager.PrizeOrder, p => Assert.Equal(("int:0", "int:0"), (reset[p.ToString()], reset[p + "_used"])));
        // Language and mute are not part of the reset: English and the muted music chosen before
        // the deletion are written again, while the player's name is gone for good.
        Assert.Equal("text:English", reset["AppLanguage"]);
        Assert.Equal("text:True", reset["MutedMusic"]);
        Assert.False(reset.ContainsKey("playerName"));
    }

    [Fact]
    public void TheResetComesOneSecondAfterTheDeletionStarts()
    {
        using var rig = new ProgressRig();
        PlaySome(rig);
        var s = rig.Scene;
        // Playing set only the saved Bimble, so one is selected here to give the reset something
        // to clear.
        s.Roster.selectedBimble = s.Roster.bimbles[1];

        s.Save.DeleteSavedData();
        s.Host.RunFor(0.96);
        Assert.Equal((BimbleProperties.Bimbles.pink, 42.5f, 3), (s.Roster.savedBimble, s.Roster.happyness, s.Roster.fullHappynessTimes));
        Assert.True(s.Prizes.HasPrize(PrizesManager.Prizes.pedo));

        // 0.96 and 0.06 make 1.02 seconds, so the two checks stand close on either side of the
        // one-second mark.
        s.Host.RunFor(0.06);
        Assert.Equal((BimbleProperties.Bimbles.none, 100f, 0), (s.Roster.savedBimble, s.Roster.happyness, s.Roster.fullHappynessTimes));
        Assert.Null(s.Roster.selectedBimble);
        Assert.All(SaveManager.PrizeOrder, p => Assert.Equal((0, 0), (s.Prizes.HasPrizeInt(p), s.Prizes.GetUsedPrize(p))));
        Assert.True(s.Music.muted);
        Assert.Equal(LocalizationManager.AvailableLanguages.English, s.Language.appLanguage);
        Assert.Empty(s.Engine.Preferences.Keys);
        Assert.Empty(rig.OnDisk());
    }

    [Fact]
    public void TwoDeletionsHalfASecondApartResetOnceASecondAfterTheSecond()
    {
        using var rig = new ProgressRig();
        PlaySome(rig);
        var s = rig.Scene;

        s.Save.DeleteSavedData();
        s.Host.RunFor(0.5);
        // A value written between the deletions shows that the second one empties the store again
        // and does not only restart the wait.
        s.Engine.Preferences.SetString("playerName", "Lola");
        s.Save.DeleteSavedData();
        Assert.Empty(s.Engine.Preferences.Keys);

        // This reaches 1.46 seconds after the first deletion. Its own reset would have come at
        // 1.0, so a Bimble that is still pink proves the second deletion replaced that wait. The
        // reset is due at 1.5 and is seen at 1.52.
        s.Host.RunFor(0.96);
        Assert.Equal(BimbleProperties.Bimbles.pink, s.Roster.savedBimble);
        s.Host.RunFor(0.06);
        Assert.Equal(BimbleProperties.Bimbles.none, s.Roster.savedBimble);
    }

    /// <summary>
    /// This is what a save after a reset leaves behind. The word "none" is a stored name like the
    /// others, so it is logged as loaded and happyness is read, although no Bimble gets selected.
    /// </summary>
    [Fact]
    public void DeletedBimbleSavedAsNoneLoadsAsNoneAndReadsHappynessAndLogsIt()
    {
        using var rig = new ProgressRig(stored: (PreferenceStore s) =>
        {
            s.SetString("Bimble", "none");
            s.SetFloat("Happyness", 100f);
        });
        Assert.Equal(BimbleProperties.Bimbles.none, rig.Scene.Roster.savedBimble);
        Assert.Null(rig.Scene.Roster.selectedBimble);
        Assert.Contains("Loaded bimble from savegame: none", rig.Log.Messages);
    }
}
