using System.Collections;
using Bimbles.Audio;
using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Progress;

/// <summary>
/// Copies the other managers' progress into the preference store and back: loaded once at creation,
/// saved whole whenever asked, and erased on request.
/// </summary>
public sealed class SaveManager : Component
{
    public const string BimbleKey = "Bimble";
    public const string HappynessKey = "Happyness";
    public const string FullHappynessTimesKey = "FullHappynessTimes";
    public const string MutedMusicKey = "MutedMusic";
    public const string UsedSuffix = "_used";
    public const float DeletionResetDelay = 1f;

    /// <summary>Every prize loop runs in this order: the names sorted alphabetically.</summary>
    public static readonly PrizesManager.Prizes[] PrizeOrder =
    [
        PrizesManager.Prizes.cancion,
        PrizesManager.Prizes.eructo,
        PrizesManager.Prizes.hipo,
        PrizesManager.Prizes.pedo,
        PrizesManager.Prizes.risaCerdito,
        PrizesManager.Prizes.risaContagiosa,
        PrizesManager.Prizes.superEructo,
        PrizesManager.Prizes.superPedo,
    ];

    public BimblesManager? bimblesManager;
    public MusicManager? mm;
    public PrizesManager? pm;
    public LocalizationManager? lm;
    public RoutineHandle? co;

    private bool loaded;

    protected override void OnCreate() => LoadGame();

    public void LoadGame()
    {
        loaded = true;
        PrintToScreen.Print("<b><color=#00ff00>Loading saved game ...</color></b>");
        GetSavedBimble();

        if (Preferences.GetString(MutedMusicKey) == "True")
        {
            var button = Scene.FindFirst<BgMusicButton>();
            if (button != null)
            {
                button.ForceOff();
            }
            else if (mm != null)
            {
                // No switch on the scene yet: the music still has to stay off.
                mm.muted = true;
                mm.StopMusic();
            }
        }

        if (bimblesManager != null && Preferences.HasKey(FullHappynessTimesKey))
        {
            // A count below zero cannot happen; a damaged store must not start one.
            bimblesManager.fullHappynessTimes = Math.Max(0, Preferences.GetInt(FullHappynessTimesKey, bimblesManager.fullHappynessTimes));
        }

        if (pm != null)
        {
            foreach (var p in PrizeOrder)
            {
                pm.SetPrize(p, Preferences.GetInt(p.ToString()));
            }

            foreach (var p in PrizeOrder)
            {
                pm.SetUsedPrizeInt(p, Preferences.GetInt(p + UsedSuffix));
            }
        }
    }

    public void GetSavedBimble()
    {
        var text = Preferences.GetString(BimbleKey);
        if (text.Length > 0)
        {
            if (bimblesManager != null)
            {
                bimblesManager.savedBimble = BimblesManager.GetBimbleEnum(text);
                bimblesManager.SelectBimble(text);
            }

            PrintToScreen.Print("Loaded bimble from savegame: " + text);
            if (bimblesManager != null)
            {
                bimblesManager.happyness = StoredHappyness();
            }
        }
        else
        {
            PrintToScreen.Print("No bimble loaded from savegame");
            if (bimblesManager != null)
            {
                bimblesManager.savedBimble = BimbleProperties.Bimbles.none;
            }
        }
    }

    /// <summary>True from the start of a deletion until the in-memory game has been reset.</summary>
    public bool IsDeleting => co is { IsRunning: true };

    /// <summary>How many saves have been written since start.</summary>
    public int SaveCount { get; private set; }

    public void SaveGame()
    {
        // A save while a deletion runs would write the old game back into the emptied store, and a
        // quit before the reset would then bring everything back.
        if (IsDeleting)
        {
            PrintToScreen.Print("Saved game is being deleted: nothing saved");
            return;
        }

        // The managers' creation order is not fixed: a save asked for before this manager has loaded
        // (the language choice on a first run, say) would write defaults over the stored game.
        if (!loaded)
        {
            LoadGame();
        }

        if (bimblesManager != null)
        {
            Preferences.SetString(BimbleKey, bimblesManager.savedBimble.ToString());
            Preferences.SetFloat(HappynessKey, bimblesManager.happyness);
            Preferences.SetInt(FullHappynessTimesKey, bimblesManager.fullHappynessTimes);
        }

        if (mm != null)
        {
            Preferences.SetString(MutedMusicKey, mm.muted ? "True" : "False");
        }

        if (pm != null)
        {
            foreach (var p in PrizeOrder)
            {
                Preferences.SetInt(p.ToString(), pm.HasPrizeInt(p));
            }

            foreach (var p in PrizeOrder)
            {
                Preferences.SetInt(p + UsedSuffix, pm.GetUsedPrize(p) == 1 ? 1 : 0);
            }
        }

        if (lm != null)
        {
            Preferences.SetString(LocalizationManager.AppLanguageKey, lm.appLanguage.ToString());
        }

        Preferences.Flush();
        SaveCount++;
        PrintToScreen.Print("<b><color=#00ff00>Game Saved</color></b>");
    }

    public void DeleteSavedData()
    {
        if (co != null)
        {
            StopRoutine(co);
        }

        co = StartRoutine(DoDeleteSavedData());
    }

    public IEnumerator DoDeleteSavedData()
    {
        // Flushed at once: the deletion is on disk before anything else can happen.
        Preferences.DeleteAll();
        Preferences.Flush();
        yield return Wait.Seconds(DeletionResetDelay);

        if (bimblesManager != null)
        {
            bimblesManager.savedBimble = BimbleProperties.Bimbles.none;
            bimblesManager.happyness = 100f;
            bimblesManager.fullHappynessTimes = 0;
            bimblesManager.selectedBimble = null;
        }

        if (pm != null)
        {
            foreach (var p in PrizeOrder)
            {
                pm.SetPrize(p, 0);
            }

            foreach (var p in PrizeOrder)
            {
                pm.SetUsedPrizeInt(p, 0);
            }
        }

        // Whatever reached the store meanwhile (a name written by the lobby, say) goes too: once the
        // routine ends the store holds nothing of the old game.
        Preferences.DeleteAll();
        Preferences.Flush();
        co = null;
    }

    /// <summary>
    /// Happiness lives in 0..100; a stored value outside it (or not a number, or not a float at all)
    /// would break the bar and the face, so it is brought back into range, and a missing one is 100.
    /// </summary>
    private float StoredHappyness()
    {
        if (!Preferences.HasKey(HappynessKey))
        {
            return 100f;
        }

        var stored = Preferences.GetFloat(HappynessKey, 100f);
        return float.IsNaN(stored) ? 100f : Math.Clamp(stored, 0f, 100f);
    }
}
