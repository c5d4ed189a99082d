/*
 * Plays the tidy-up page, Pantalla_13, through a GameRig that drags things onto coloured bags and
 * then reads back pictures, slots, prizes and the commands sent to the toy. The saved Bimble is
 * pink, so a good drop in the pink bag sends the own-Bimble command while the blue bag's good
 * drops send none. xUnit builds a new instance for each test, so no board state carries over, and
 * Dispose closes the app.
 */
using System.Numerics;
using Bimbles.Games;
using Bimbles.Progress;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Ui;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Games;

public sealed class TidyUpTests : IDisposable
{
    private readonly GameRig rig = new("Pantalla_13", saved: "pink");

    private Pantalla_13 Game => rig.Game<Pantalla_13>();

    [Fact]
    public void AGoodDropPutsThePictureAwayInTheBagWhichGulpsAndTheChildsOwnThingTellsTheToy()
    {
        var flower = rig.Piece("Flower");

        rig.DropOn(flower, "Bag pink");

        Assert.All(flower.Owner.GetComponentsInChildren<Image>(), i => Assert.False(i.Enabled));
        GameRig.Near(rig.Zone("Bag pink").Transform.Position, flower.Transform.Position);
        Assert.Equal(Pantalla_13.BagAnimationState, rig.Zone("Bag pink").Owner.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal([Ultrasounds.OwnBimblesCompleteOrganizeGame], rig.Sent);
        // The pictures are read in the release frame, but the trigger only after one more frame.
        rig.App.Host.Step();
        Assert.False(flower.GetComponent<PointerEventTrigger>()!.Enabled);
    }

    [Fact]
    public void ABagNeedsBothItsThingsBeforeTheWinIsChecked()
    {
        var bag = rig.Zone("Bag blue");
        rig.DropOn(rig.Piece("Notes"), "Bag blue");
        Assert.Equal(1, bag.currentSlot);

        rig.DropOn(rig.Piece("Drum"), "Bag blue");
        Assert.Equal(bag.slots.Length, bag.currentSlot);
        // The blue bag is full here, yet the pink and purple bags still wait for their things, so
        // no round is won.
        Assert.Equal(0, Game.RoundsWon);
        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void ABadDropSendsItsCommandAndTheThingGoesBackToItsPlace()
    {
        var notes = rig.Piece("Notes");
        // Noted before the drag, so the return is measured against the place the thing was dealt.
        var home = notes.startPos;

        rig.DropOn(notes, "Bag purple");

        GameRig.Near(home, notes.Transform.Position);
        Assert.Equal([Ultrasounds.NonCompleteOrganizeGame], rig.Sent);
        Assert.True(notes.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void AWinShowsEveryThingAgainAtANewPlaceShiftedByItsOffset()
    {
        var prizes = rig.App.Engine.Scene.FindFirst<PrizesManager>()!;
        var offset = new Vector3(0f, 30f, 0f);
        foreach (var piece in rig.Pieces)
        {
            // Set before the win, because the deal that follows it is the one that must apply the
            // offset.
            piece.bimblePosOffset = offset;
        }

        // Sampled before the first drop; after the win each thing's startPos must match one of
        // these.
        var places = Game.bimblesInitialTransforms.Select(p => p.Transform.Position).ToList();
        foreach (var (thing, bag) in new[] { ("Notes", "blue"), ("Drum", "blue"), ("Flower", "pink"), ("Cupcake", "pink"), ("Star", "purple") })
        {
            rig.DropOn(rig.Piece(thing), "Bag " + bag);
        }

        rig.App.Host.RunFor(1.2);
        rig.DropOn(rig.Piece("Moon"), "Bag purple");

        Assert.Equal(1, Game.RoundsWon);
        Assert.Equal(Ultrasounds.CompleteOrganizeGame, rig.Sent[^1]);
        Assert.Equal(PrizesManager.Prizes.superPedo, prizes.lastPrizeWon);
        // Under the celebration every thing is still put away in its bag.
        Assert.All(rig.Pieces, p => Assert.All(p.Owner.GetComponentsInChildren<Image>(), i => Assert.False(i.Enabled)));
        rig.App.Host.RunFor(WinCelebration.Seconds + 0.1);
        foreach (var piece in rig.Pieces)
        {
            Assert.True(piece.GetComponent<Image>()!.Enabled);
            Assert.Contains(places, place => Vector3.Distance(place, piece.startPos) < 1e-3f);
            // The offset is in the parent's units, so it is scaled to world units before
            // comparing: at a scale of 0.5, 30 would become 15.
            var unit = piece.Transform.Parent!.LossyScale.X;
            Assert.True(Vector3.Distance(piece.startPos - (offset * unit), piece.Transform.Position) < 1e-3f);
        }
    }

    public void Dispose() => rig.Dispose();
}
