using System.Collections;
using Bimbles.Character;
using Bimbles.Progress;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Shell.Diagnostics;
using Bimbles.Toylink;

namespace Bimbles.Games;

/// <summary>
/// The tickle game: one spot at a time, picked at random among the section's spots, sends its tickle
/// command when it shows. A touch hides it, raises happiness by 5, wins the song prize from the second
/// touch on and makes the Bimble laugh on every third; the next spot shows <see cref="showSpotTime"/>
/// seconds later. Spots have no time limit.
/// </summary>
public sealed class TicklesSection : Component
{
    /// <summary>The wait between arriving and the first spot; fixed, unlike <see cref="showSpotTime"/>.</summary>
    public const float FirstSpotDelay = 1f;

    public float showSpotTime = 1f;
    public SceneObject[] spots = [];
    public UltrasoundsManager? um;
    public BimblesManager? lm;
    public int continuousPressedSpots;
    public RoutineHandle? co;

    /// <summary>The spot that shows now; null between a touch and the next spot.</summary>
    public SceneObject? ShownSpot { get; private set; }

    /// <summary>The spot touched last on this visit; null until the first touch.</summary>
    public SceneObject? LastPressedSpot { get; private set; }

    /// <summary>Every spot is an object with an animation controller in this section's tree, active now.</summary>
    public void GetSpots() =>
        spots = [.. Owner.GetComponentsInChildren<Animator>().Select(a => a.Owner).Distinct()];

    public void ShowRandomSpot()
    {
        if (spots.Length == 0)
        {
            PrintToScreen.PrintWarning("Tickles section " + Owner.Name + " has no spots to show");
            return;
        }

        var spot = PickRandomSpot();
        ShowSpot(spot);
        if (spot.GetComponent<TickleSpot>() is { } tickle)
        {
            um?.SendNamedUltrasound(tickle.ultrasound);
        }
    }

    public SceneObject PickRandomSpot() => spots[Random.Range(0, spots.Length)];

    public void ShowSpot(SceneObject spot)
    {
        foreach (var s in spots)
        {
            s.SetActive(s == spot);
        }

        ShownSpot = spot;
    }

    public void HideSpots()
    {
        foreach (var s in spots)
        {
            s.SetActive(false);
        }

        ShownSpot = null;
    }

    /// <summary>The touch of a spot; the scene binds each spot's control to it with the spot's own object.</summary>
    public void SpotPressed(SceneObject spot)
    {
        PrintToScreen.Print("Tickle spot pressed: " + spot.Name);
        LastPressedSpot = spot;
        StopRoutine(co);
        co = StartRoutine(NextSpot(spot));
        CheckPrize();
        lm?.ModifyHappyness(5);
        if (continuousPressedSpots % 3 == 0 && lm?.selectedBimble?.GetComponent<Bimble>() is { } bimble)
        {
            bimble.ShortLaugh(1f);
            bimble.CallLater(bimble.Idle, 2f);
        }
    }

    public void CheckPrize()
    {
        continuousPressedSpots++;
        if (continuousPressedSpots >= 2)
        {
            Scene.FindFirst<PrizesManager>()?.PrizeWin(PrizesManager.Prizes.cancion);
        }
    }

    protected override void OnCreate()
    {
        GetSpots();
        // Hidden at once as well as on the first frame: the page that creates the section is drawn
        // before its first-frame step, and five spots must not flash up together.
        HideSpots();
    }

    protected override void OnFirstFrame() => HideSpots();

    protected override void OnActivate()
    {
        continuousPressedSpots = 0;
        LastPressedSpot = null;
        CallLater(ShowRandomSpot, FirstSpotDelay);
    }

    protected override void OnDeactivate()
    {
        CancelCalls();
        HideSpots();
    }

    // The touched spot is not needed: every spot hides, and the next is picked at random.
    private IEnumerator NextSpot(SceneObject spot)
    {
        _ = spot;
        HideSpots();
        yield return null;
        CallLater(ShowRandomSpot, showSpotTime);
    }
}
