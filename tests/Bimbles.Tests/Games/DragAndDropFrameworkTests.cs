/*
 * Checks the drag and drop framework on a real page, with Pink as the saved character. The rig
 * finds pieces and zones by name and drags them with simulated pointer input, while other tests
 * call the game or a piece directly. xUnit creates the class anew for each test case, so each one
 * gets its own page, which Dispose closes.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Games;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Games;

/// <summary>The framework's own operations, on the who-is-who page: zone assignment and look, the jittered return, the drop handlers and the drift.</summary>
public sealed class DragAndDropFrameworkTests : IDisposable
{
    private readonly GameRig rig = new("Pantalla_12", saved: "pink");

    private Pantalla_12 Game => rig.Game<Pantalla_12>();

    [Fact]
    public void TheZoneAssignmentGivesEachZoneAnotherModelEmptiesItAndPaintsItsColourAndPet()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 60; i++)
        {
            // Fills the first zone with the piece it awaits, so that the checks below prove the
            // new assignment empties an occupied zone.
            rig.DropOn(rig.PieceOf(Game.bimblesDropZones[0].awaintingBimble!.bimble.ToString()), Game.bimblesDropZones[0].Owner.Name);

            Game.RandomizeDropZones();

            var awaited = Game.bimblesDropZones.Select(z => z.awaintingBimble!.bimble).ToList();
            // Sorted by enum value, so this checks that each model is awaited exactly once,
            // whatever the zones' order.
            Assert.Equal([BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple], awaited.Order());
            seen.Add(string.Join(",", awaited));
            foreach (var zone in Game.bimblesDropZones)
            {
                var record = zone.awaintingBimble!.bimbleProperties!;
                Assert.Equal(0, zone.currentSlot);
                Assert.All(zone.slots, Assert.Null);
                Assert.Equal(record.dropZoneColor, zone.GetComponent<Image>()!.Color);
                Assert.Same(record.pet!.icon, zone.Owner.Find("Pet")!.GetComponent<Image>()!.Picture);
            }

            foreach (var piece in rig.Pieces)
            {
                // Puts the dropped piece back so that the next round can drag it from its start.
                piece.ReturnToStartPos();
            }
        }

        // Every one of the six ways comes up in sixty draws, unless the draw is biased.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void ReturningThePieceDraggedLastPutsItNearItsStartWithinTwentyOfItsOwnUnits()
    {
        var piece = rig.PieceOf("blue");
        Game.draggingBimble = piece;
        var offsets = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            // Moved off first, so that a return that did nothing would not pass as a small offset
            // for long: the shifts add up over the 40 rounds.
            piece.Transform.Position += new Vector3(5f, 5f, 0f);
            // Taken in local units, because the limit of 20 applies to the piece's local position
            // while startPos is a world point.
            var startLocal = LocalOf(piece, piece.startPos);

            Game.ReturnBimbleToStartPos();

            offsets.Add(piece.Transform.LocalPosition - startLocal);
            Assert.True(piece.inStartPos);
        }

        // The offset is a flat circle of radius 20: no depth, and a length of at most 20, with a
        // little room for float error.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.Z) < 1e-3f && new Vector2(o.X, o.Y).Length() <= 20f + 1e-3f, o.ToString()));
        // Spread over the circle, not a fixed nudge.
        Assert.True(offsets.Select(o => (MathF.Sign(o.X), MathF.Sign(o.Y))).Distinct().Count() == 4);
        Assert.True(offsets.Max(o => new Vector2(o.X, o.Y).Length()) > 10f);
    }

    [Fact]
    public void WithNoPieceDraggedYetTheReturnDoesNothing()
    {
        Game.draggingBimble = null;
        var before = rig.Pieces.Select(p => p.Transform.Position).ToList();

        Game.ReturnBimbleToStartPos();

        Assert.Equal(before, rig.Pieces.Select(p => p.Transform.Position));
    }

    [Fact]
    public void EveryDropCallsTheDropHandlersOnceWithThePieceInOrAwayFromAZone()
    {
        var piece = rig.PieceOf("purple");
        var calls = new List<(BimbleDrag Piece, BimbleDropZone? Zone)>();
        // Kept in a variable because the same delegate is needed again to remove it.
        BimbleDrag.DragDelegate first = p => calls.Add((p, p.latestDropZone));
        piece.DropMethods += first;
        piece.DropMethods += p => calls.Add((p, null));

        rig.DropOn(piece, "Zone blue");
        // A drop away from the zones; the handlers still run, and latestDropZone is null by then.
        rig.DragTo(piece, rig.ScreenOf(piece.startPos) + new Vector2(0f, 300f));
        piece.DropMethods -= first;
        rig.DropOn(rig.PieceOf("purple"), "Zone purple");

        // Two handlers for each of the first two drops, then one after the removal: 2 + 2 + 1.
        // Entries 0 and 2 are those of the first handler.
        Assert.Equal(5, calls.Count);
        Assert.All(calls, c => Assert.Same(piece, c.Piece));
        // The handlers run after the zone has taken the drop, in the order they were added.
        Assert.Same(rig.Zone("Zone blue"), calls[0].Zone);
        Assert.Null(calls[2].Zone);
    }

    /// <summary>
    /// With no call the state is goingToReturn, which doesn't move the piece. Holding the piece
    /// stops the movement but leaves the state at returning.
    /// </summary>
    [Theory]
    [InlineData("start", false, BadBimble.states.returning, true)]
    [InlineData("start", true, BadBimble.states.returning, false)]
    [InlineData("start stop", false, BadBimble.states.stopped, false)]
    [InlineData("", false, BadBimble.states.goingToReturn, false)]
    public void ThePieceDriftsHomeOnlyWhileReturningAndNotHeld(string calls, bool held, BadBimble.states state, bool moves)
    {
        var piece = rig.PieceOf("pink");
        var drift = piece.GetComponent<BadBimble>()!;
        var away = piece.startPos + new Vector3(0f, 30f, 0f);
        piece.Transform.Position = away;
        // Set directly, without a pointer, so that only the drift could move the piece during the
        // step.
        piece.dragging = held;
        foreach (var call in calls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (call == "start")
            {
                drift.StartReturning();
            }
            else
            {
                drift.StopReturning();
            }
        }

        rig.App.Host.Step();

        Assert.Equal(state, drift.state);
        Assert.Equal(moves, Vector3.Distance(away, piece.Transform.Position) > 1e-4f);
        if (moves)
        {
            // Each frame covers its share of the way, along the straight line home, and never overshoots.
            var covered = Vector3.Distance(away, piece.Transform.Position) / Vector3.Distance(away, piece.startPos);
            // The share is the speed times the 0.02 s frame, capped at 1. A speed of 2, for
            // example, would cover 0.04 of the 30 units, or 1.2.
            Assert.Equal(Math.Clamp(drift.returningSpeed * 0.02f, 0f, 1f), covered, 3);
        }
    }

    public void Dispose() => rig.Dispose();

    /// <summary>The piece's local position when it stands at a world point.</summary>
    private static Vector3 LocalOf(BimbleDrag piece, Vector3 world)
    {
        // Moves the piece for a moment to let the transform do the conversion, then puts it back,
        // so the caller sees no change.
        var saved = piece.Transform.Position;
        piece.Transform.Position = world;
        var local = piece.Transform.LocalPosition;
        piece.Transform.Position = saved;
        return local;
    }
}
