using System.Collections;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;

namespace Bimbles.Shell;

/// <summary>
/// Shows one page at a time from <see cref="screens"/>, in list order, leads back to the page that the
/// current page names, raises and closes the help overlays, and can show a page after a delay.
/// </summary>
public sealed class ScreensManager : Component
{
    public SceneObject? currentScreen;
    public SceneObject[] screens = [];
    public SceneObject[] helpScreens = [];
    public SceneObject[] helpScreensComplements = [];
    public SceneObject[] helpScreensHideObjects = [];
    public SceneObject? helpButton;
    public SceneObject? risometro;
    public SceneObject? topBar;
    public SceneObject? backButton;
    public SceneObject? musicbutton;
    public SceneObject? bottomBar;
    public SceneObject? defaultPrevScreen;
    public SceneObject? prevScreen;
    public float delay = 2f;
    public bool showingHelp;
    public BimblesManager? lm;

    /// <summary>The grown-up gate, closed by any page change and by back.</summary>
    public GrownUpGate? gate;

    /// <summary>
    /// The page shown last keeps back from leading anywhere (the choice page locks it); cleared at every
    /// page change, so only the page that asks has it.
    /// </summary>
    public bool backLocked;

    // Counts page walks, so a walk can tell that a page's activation started another one.
    private int walks;

    public void ShowScreen(SceneObject? screen)
    {
        if (gate is { IsOpen: true })
        {
            gate.Close();
        }

        // A help card belongs to the page it explains: a page that moves on by itself closes it.
        if (showingHelp)
        {
            ShowScreenHelp(false);
        }

        backLocked = false;
        var walk = ++walks;

        // The walk follows the list: a page earlier in it is shown before a later one is left.
        foreach (var entry in screens)
        {
            if (entry == screen)
            {
                // Named current before its activation runs: a page that shows another page from its
                // activation (the connection page without a Bimble) must leave that one current.
                currentScreen = entry;
                entry.SetActive(true);
                if (walk != walks)
                {
                    // That page's own walk has shown the other and finished; going on would hide a
                    // page later in the list that it has just shown.
                    return;
                }

                if (entry.GetComponent<Screen>() is { topBarVisible: true })
                {
                    topBar?.SetActive(true);
                }
            }
            else
            {
                entry.SetActive(false);
            }
        }

        helpButton?.SetActive(currentScreen?.GetComponent<Screen>()?.helpScreen != null);
        RefreshBackButton();
    }

    /// <summary>
    /// The back button shows only where back leads somewhere: not where its target is missing or the
    /// page itself (home), nor where the page has locked it (the choice), so no button looks pressable
    /// and does nothing. A passing lock (a command going out, a prize on display) only greys it. The
    /// back key keeps its own rule.
    /// </summary>
    public void RefreshBackButton()
    {
        if (backButton == null || currentScreen?.GetComponent<Screen>() is not { topBarVisible: true })
        {
            return;
        }

        var target = prevScreen ?? defaultPrevScreen;
        backButton.SetActive(target != null && target != currentScreen && !backLocked);
    }

    public void ShowBackScreen()
    {
        // Back closes the gate's card, as its close does: the child stays where they were.
        if (gate is { IsOpen: true })
        {
            gate.Close();
            return;
        }

        if (showingHelp)
        {
            showingHelp = false;
            ShowScreenHelp(false);
            helpButton?.SetActive(true);
            return;
        }

        ShowScreen(prevScreen ?? defaultPrevScreen);
    }

    public void ShowScreenDelayed(SceneObject? screen)
    {
        StopAllRoutines();
        StartRoutine(ShowAfterDelay(screen));
    }

    public void ShowScreenHelp(bool show)
    {
        showingHelp = show;
        helpButton?.SetActive(!show);
        lm?.selectedBimble?.GetComponent<Bimble>()?.Show(!show);
        foreach (var o in helpScreensComplements)
        {
            o.SetActive(show);
        }

        foreach (var o in helpScreensHideObjects)
        {
            o.SetActive(!show);
        }

        foreach (var o in helpScreens)
        {
            o.SetActive(false);
        }

        // Matched by name, not identity: several overlays may share one page's help name.
        if (currentScreen?.GetComponent<Screen>()?.helpScreen is { } help)
        {
            foreach (var o in helpScreens)
            {
                if (string.Equals(o.Name, help.Name, StringComparison.Ordinal))
                {
                    o.SetActive(show);
                }
            }
        }
    }

    private IEnumerator ShowAfterDelay(SceneObject? screen)
    {
        yield return Wait.Seconds(delay);
        ShowScreen(screen);
    }
}
