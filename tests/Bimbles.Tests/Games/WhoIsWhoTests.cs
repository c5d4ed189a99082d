/*
 * Plays the who-is-who page, Pantalla_12, by dragging coloured pieces onto zones and reading back
 * happiness, toy commands, particles, model states and positions. A win deals the colours afresh,
 * so pieces are looked up by their present colour through PieceOf, and a piece kept from before a
 * win may carry another colour after it. The saved Bimble is pink, which makes pink the child's
 * own in these tests. Where an exact happiness matters, the test sets it to 50 first and counts
 * from there.
 */
using System.Numerics;
using Bimbles.Games;
using Bimbles.Progress;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Games;

public sealed class WhoIsWhoTests : IDisposable
{
    private readonly GameRig rig = new("Pantalla_12", saved: "pink");

    private Pantalla_12 Game => rig.Game<Pantalla_12>();

    [Fact]
    public void EveryRoundDealsEachColourToOnePieceWithItsOwnModelAndLeavesTheThirdSelected()
    {
        // The first pass checks the opening deal; the other three check deals made by a win, since
        // WinRound ends each pass.
        for (var round = 0; round < 4; round++)
        {
            Assert.Equal(["blue", "pink", "purple"], rig.Pieces.Select(p => p.bimble.ToString()).Order());
            foreach (var piece in rig.Pieces)
            {
                Assert.Equal(piece.bimble, GameRig.ModelOn(piece).bimble);
                Assert.True(GameRig.ModelOn(piece).body!.ActiveSelf);
            }

            // The selected model must hang under the third piece of the array, whatever colour
            // that piece was dealt.
            Assert.Same(Game.bimblesDrags[2].Owner, rig.Roster.selectedBimble!.Parent);
            WinRound();
        }
    }

    [Fact]
    public void EveryDealOfColoursAndOfStartPlacesIsAboutEquallyLikely()
    {
        var places = Game.bimblesInitialTransforms.Select(p => p.Transform.Position.X).ToList();
        var colourDeals = new Dictionary<string, int>();
        var placeDeals = new Dictionary<string, int>();
        for (var i = 0; i < 1200; i++)
        {
            // Called directly, with no frames or drags between, so 1200 deals are cheap to sample.
            Game.RandomizeBimbleDrags();
            var colours = string.Join(",", Game.bimblesDrags.Select(p => p.bimble));
            // Turns each startPos back into the index of its original place by X alone, which
            // works because the places differ in X. "2,0,1" means that the first piece starts at
            // the third place. A position that matches none gives -1 and so an extra key.
            var order = string.Join(",", Game.bimblesDrags.Select(p => places.FindIndex(x => MathF.Abs(x - p.startPos.X) < 1e-3f)));
            colourDeals[colours] = colourDeals.GetValueOrDefault(colours) + 1;
            placeDeals[order] = placeDeals.GetValueOrDefault(order) + 1;
        }

        // Six ways each, 200 expected: a biased shuffle misses some or piles up on one.
        Assert.Equal(6, colourDeals.Count);
        Assert.Equal(6, placeDeals.Count);
        // For a fair deal the count has a standard deviation of about 13 (the root of 1200 × 1/6 ×
        // 5/6), so bounds 60 away from 200 are more than four deviations wide and chance failures
        // stay rare.
        Assert.All(colourDeals.Values.Concat(placeDeals.Values), n => Assert.InRange(n, 140, 260));
    }

    [Fact]
    public void AGoodDropOfTheChildsOwnBimbleTellsTheToyAndItsModelLaughsThenIdles()
    {
        // The chained assignment gives both the roster and the local 50, so one good drop must
        // leave 51.
        var before = rig.Roster.happyness = 50f;
        var pink = rig.PieceOf("pink");

        rig.DropOn(pink, "Zone pink");

        Assert.Equal([Ultrasounds.OwnBimblesCompleteAssitentCall], rig.Sent);
        Assert.Equal(before + 1, rig.Roster.happyness);
        GameRig.Near(rig.Zone("Zone pink").Transform.Position, pink.Transform.Position);
        Assert.True(Game.happyParticles!.Emitting);
        Assert.True(Game.asrc!.IsPlaying);
        Assert.False(GameRig.ModelOn(pink).idle);
        // Together with the 0.2 seconds below this brackets the laugh: the model is still busy
        // after 1.4 seconds and idle by 1.6, while the particles have stopped before the first
        // check.
        rig.App.Host.RunFor(1.4);
        Assert.False(GameRig.ModelOn(pink).idle);
        Assert.False(Game.happyParticles.Emitting);
        rig.App.Host.RunFor(0.2);
        Assert.True(GameRig.ModelOn(pink).idle);
    }

    [Fact]
    public void AGoodDropOfAnotherBimbleSendsNothingButItsModelStillLaughs()
    {
        var blue = rig.PieceOf("blue");

        rig.DropOn(blue, "Zone blue");

        // Blue is not the saved colour, so the drop fills its zone without a word to the toy.
        Assert.Empty(rig.Sent);
        Assert.False(GameRig.ModelOn(blue).idle);
        Assert.Equal(1, rig.Zone("Zone blue").currentSlot);
        Assert.Equal(0, Game.RoundsWon);
    }

    [Fact]
    public void ABadDropGrumblesPuffsCostsTwoAndSendsThePieceHomeAtOnce()
    {
        rig.Roster.happyness = 50f;
        var blue = rig.PieceOf("blue");
        var home = blue.startPos;

        rig.DropOn(blue, "Zone purple");

        // A wrong drop puts the piece back within the release frame, unlike a release away from
        // the zones, which glides home over later frames.
        GameRig.Near(home, blue.Transform.Position);
        Assert.Equal(48f, rig.Roster.happyness);
        Assert.Equal([Ultrasounds.NonCompleteAssitentCall], rig.Sent);
        Assert.True(Game.sadParticles!.Emitting);
        Assert.True(Game.asrc!.IsPlaying);
        Assert.False(GameRig.ModelOn(blue).idle);
        // The puff ends within 0.3 seconds, but the grumble goes on longer: the model is checked
        // for idle only after 1.6 seconds in total.
        rig.App.Host.RunFor(0.3);
        Assert.False(Game.sadParticles.Emitting);
        rig.App.Host.RunFor(1.3);
        Assert.True(GameRig.ModelOn(blue).idle);
    }

    [Fact]
    public void TheWinningOwnDropPlaysOnlyTheWinCommandAndEveryModelLaughsAtTheNewDeal()
    {
        rig.Roster.happyness = 50f;
        var prizes = rig.App.Engine.Scene.FindFirst<PrizesManager>()!;
        // Blue and purple go first because they send nothing; pink is then both the child's own
        // drop and the one that wins.
        rig.DropOn(rig.PieceOf("blue"), "Zone blue");
        rig.DropOn(rig.PieceOf("purple"), "Zone purple");
        rig.App.Host.RunFor(1.2);

        rig.DropOn(rig.PieceOf("pink"), "Zone pink");

        Assert.Equal([Ultrasounds.OwnBimblesCompleteAssitentCall, Ultrasounds.CompleteAssitentCall], rig.Sent);
        // Both commands count as sent, but the win's follows in the same drop, so its clip is the
        // one left in the source.
        Assert.Equal("CompleteAssitentCall", CommandPlaying());
        Assert.Equal(1, Game.RoundsWon);
        // Three good drops bring 1 each and the win brings 5: 50 + 3 + 5 = 58.
        Assert.Equal(50f + 3 + 5, rig.Roster.happyness);
        Assert.True(Game.bigHappyParticles!.Emitting);
        Assert.Equal(PrizesManager.Prizes.risaCerdito, prizes.lastPrizeWon);
        Assert.All(Game.bimblesDropZones, z => Assert.Equal(0, z.currentSlot));
        Assert.All(rig.Pieces, p => Assert.False(GameRig.ModelOn(p).idle));
        // The win's laugh lasts two seconds, not the one second a drop's Idle would have left it.
        rig.App.Host.RunFor(1.4);
        Assert.All(rig.Pieces, p => Assert.False(GameRig.ModelOn(p).idle));
    }

    [Fact]
    public void AWinHoldsTheFinishedBoardDancingUnderTheStarWhileNoPieceCanBeGrabbed()
    {
        // Resting places taken before the win, used both to measure the hops and to check that the
        // zones end where they began.
        var homes = Game.bimblesDropZones.ToDictionary(z => z, z => z.Transform.Position);
        // HopHeight is in the parent's units; this scale turns it into world units.
        var unit = rig.Zone("Zone pink").Transform.Parent!.LossyScale.Y;

        rig.DropEveryPieceHome();

        var celebration = rig.Celebration;
        Assert.True(celebration.IsCelebrating);
        Assert.True(celebration.Star!.ActiveInHierarchy);
        // Dealt afresh already, yet each Bimble is seen at its home, hopping no higher than a hop.
        Assert.All(Game.bimblesDropZones, z => Assert.Equal(0, z.currentSlot));
        // Keeps the highest lift over 40 frames, so that a board standing still, which would pass
        // the limits inside the loop, fails the check after it.
        var highest = 0f;
        for (var frame = 0; frame < 40; frame++)
        {
            foreach (var piece in rig.Pieces)
            {
                // The colour is read after the new deal, so each piece is expected at the home of
                // the colour it carries now.
                var home = homes[rig.Zone("Zone " + piece.bimble)];
                var lift = piece.Transform.Position - home;
                Assert.True(MathF.Abs(lift.X) < 1e-3f && lift.Y >= -1e-3f && lift.Y <= (WinCelebration.HopHeight * unit) + 1e-3f, $"{piece.bimble} at {lift} from its home");
                highest = MathF.Max(highest, lift.Y);
            }

            rig.App.Host.Step();
        }

        Assert.True(highest > WinCelebration.HopHeight * unit * 0.5f, "the homes do not dance");
        var pink = rig.PieceOf("pink");
        rig.DragTo(pink, rig.ScreenOf(pink.startPos));
        Assert.False(pink.dragging);
        Assert.Equal(1, Game.RoundsWon);
        Assert.Equal(0, rig.Zone("Zone pink").currentSlot);

        // Forty frames and a drag have already run, so another full celebration length surely
        // passes its end.
        rig.App.Host.RunFor(WinCelebration.Seconds);

        Assert.False(celebration.IsCelebrating);
        Assert.False(celebration.Star.ActiveInHierarchy);
        Assert.All(rig.Pieces, p => GameRig.Near(p.startPos, p.Transform.Position));
        Assert.All(homes, h => GameRig.Near(h.Value, h.Key.Transform.Position));
        // A normal drop must work again, which shows that the pieces can be grabbed once the
        // celebration is over.
        rig.DropOn(rig.PieceOf("blue"), "Zone blue");
        Assert.Equal(1, rig.Zone("Zone blue").currentSlot);
    }

    [Fact]
    public void LeavingDuringTheCelebrationPutsTheBoardAsDealt()
    {
        rig.DropEveryPieceHome();
        // Half a second in, the celebration is still running when the page is left, so its own
        // ending cannot have tidied the board.
        rig.App.Host.RunFor(0.5);

        rig.App.Show("Pantalla_11");
        rig.App.Host.RunFrames(2);
        rig.App.Show("Pantalla_12");
        rig.App.Host.RunFrames(2);

        Assert.False(rig.Celebration.IsCelebrating);
        Assert.False(rig.Celebration.Star!.ActiveInHierarchy);
        Assert.All(rig.Pieces, p => GameRig.Near(p.startPos, p.Transform.Position));
        rig.DropOn(rig.PieceOf("blue"), "Zone blue");
        Assert.Equal(1, rig.Zone("Zone blue").currentSlot);
    }

    [Fact]
    public void AGoodDropOnAFullZoneCountsButFillsNothing()
    {
        rig.Roster.happyness = 50f;
        var zone = rig.Zone("Zone pink");
        rig.DropOn(rig.PieceOf("pink"), "Zone pink");
        var pink = rig.PieceOf("pink");
        // Puts the piece back without emptying the zone, so the next drop meets a zone whose slot
        // is already taken.
        pink.ReturnToStartPos();
        rig.App.Host.Step();

        rig.DropOn(pink, "Zone pink");

        Assert.Equal(1, zone.currentSlot);
        // Both drops earn their point, 50 + 1 + 1, though the slot count stays at 1.
        Assert.Equal(52f, rig.Roster.happyness);
        Assert.True(Game.LastDropGood);
        Assert.Equal(0, Game.RoundsWon);
        GameRig.Near(zone.Transform.Position, pink.Transform.Position);
    }

    /// <summary>
    /// With nothing added the release lies exactly on the edge and must be outside; a hundredth of
    /// a pixel more radius takes it in. The comparison is therefore strict.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void AReleaseExactlyTheRadiusAwayIsOutsideTheZone(float widerBy, bool inside)
    {
        var zone = rig.Zone("Zone pink");
        var piece = rig.PieceOf("pink");
        var centre = rig.ScreenOf(zone.Transform.Position);
        piece.pointerFinalPos = rig.Camera.ScreenPointToRay(centre + new Vector2(30f, 40f)).GetPoint(piece.dragDistance);
        // The offset of (30, 40) is about 50 pixels, but the trip through world space rounds it,
        // so the distance is measured back from the projected point and the radius set from that
        // very number.
        var distance = Vector2.Distance(centre, rig.ScreenOf(piece.pointerFinalPos));

        zone.radius = distance + widerBy;

        // Guards the test itself: the radius must equal the distance to the bit in the first case,
        // and the added 0.01 must not be lost to rounding in the second.
        Assert.Equal(!inside, zone.radius == distance);
        Assert.Equal(inside, piece.InDropZone(zone));
    }

    /// <summary>
    /// Distances are in page units, so the same number must give the same answer in each window:
    /// 150 is inside and 400 outside, whether the window is tall, wide or very wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 150f, true)]
    [InlineData(1080, 1920, 400f, false)]
    [InlineData(1920, 1080, 150f, true)]
    [InlineData(1920, 1080, 400f, false)]
    [InlineData(2560, 1080, 400f, false)]
    [InlineData(1920, 1080, 570f, false)]
    public void TheZoneIsTheSameSizeOnThePageWhateverTheWindowsShape(int width, int height, float pageUnitsBelow, bool inside)
    {
        rig.App.Engine.Input.SetScreenSize(width, height);
        // A frame runs after the resize, before any position or radius is read for the new size.
        rig.App.Host.Step();
        var zone = rig.Zone("Zone pink");
        var pink = rig.PieceOf("pink");
        var scale = Canvas.PageRect(width, height).Scale;
        var centre = rig.ScreenOf(zone.Transform.Position);
        // Unit direction from the zone towards the piece's start, so the release falls on the
        // piece's side of the zone.
        var down = Vector2.Normalize(rig.ScreenOf(pink.startPos) - centre);

        // The scale turns page units into pixels; at 0.5, 150 units would be 75 pixels.
        rig.DragTo(pink, centre + (down * pageUnitsBelow * scale));

        Assert.Equal(GameBoard.RadiusProportion, Canvas.ReferenceWidth * scale / zone.radius, 3);
        Assert.Equal(inside ? 1 : 0, zone.currentSlot);
        Assert.Equal(inside, pink.placed);
    }

    [Fact]
    public void APlacedBimbleStaysHomeUntilTheRoundIsWon()
    {
        rig.Roster.happyness = 50f;
        var zone = rig.Zone("Zone pink");
        var pink = rig.PieceOf("pink");
        rig.DropOn(pink, "Zone pink");
        rig.App.Host.RunFor(1.2);
        // Drops the command of the first, valid drop from the list, so that the empty check below
        // speaks only of the two later drags.
        rig.ForgetSent();

        // Lifted towards its start and dropped back home: neither moves it nor counts again.
        rig.DragTo(pink, rig.ScreenOf(pink.startPos));
        rig.DropOn(pink, "Zone pink");

        GameRig.Near(zone.Transform.Position, pink.Transform.Position);
        Assert.Equal(1, zone.currentSlot);
        // Only the first drop earned its point; the repeated one adds nothing.
        Assert.Equal(51f, rig.Roster.happyness);
        Assert.Empty(rig.Sent);
        rig.DropOn(rig.PieceOf("blue"), "Zone blue");
        rig.DropOn(rig.PieceOf("purple"), "Zone purple");
        Assert.Equal(1, Game.RoundsWon);
        Assert.All(rig.Pieces, p => Assert.False(p.placed));
    }

    [Fact]
    public void ATieBetweenTwoZonesGoesToTheOneFoundFirst()
    {
        var piece = rig.PieceOf("pink");
        var zones = piece.bimbleDropZones;
        // The first two zones mirror each other about the release point, so both lie √(10² + 3² +
        // 10²), about 14.5, away, while the third is about 48 away. With equal distances the
        // earlier entry of the list must be kept.
        zones[0].Transform.Position = new Vector3(-10f, 0f, 100f);
        zones[1].Transform.Position = new Vector3(10f, 0f, 100f);
        zones[2].Transform.Position = new Vector3(0f, 50f, 100f);
        piece.pointerFinalPos = new Vector3(0f, 3f, 90f);

        Assert.Same(zones[0], piece.GetClosestDropZone());
    }

    [Fact]
    public void AReleaseAwayFromEveryZoneChangesNothingAndThePieceGlidesHome()
    {
        rig.Roster.happyness = 50f;
        var piece = rig.PieceOf("purple");
        var home = piece.startPos;

        // Half a thousand pixels above its start the piece is over no zone, which the null
        // latestDropZone confirms.
        rig.DragTo(piece, rig.ScreenOf(home) + new Vector2(0f, 500f));

        Assert.Null(piece.latestDropZone);
        Assert.Equal(50f, rig.Roster.happyness);
        Assert.Empty(rig.Sent);
        // Still on its way in the release frame; the glide is given two seconds to come within
        // 0.01 of home.
        Assert.NotEqual(home, piece.Transform.Position);
        rig.App.Host.RunFor(2);
        Assert.True(Vector3.Distance(home, piece.Transform.Position) < 0.01f);
    }

    [Fact]
    public void ADragHoldsThePieceUnderTheFingerAtItsDistanceAndOnTopOfItsSiblings()
    {
        var piece = rig.PieceOf("blue");
        var from = rig.ScreenOf(piece.Transform.Position);
        var to = new Vector2(500f, 900f);
        // The pointer is driven by hand instead of through DragTo, because the state must be read
        // while the finger is still down.
        rig.App.Host.PointerDown(from);
        rig.App.Host.Step();
        rig.App.Host.PointerMove(to);
        rig.App.Host.Step();

        var ray = rig.Camera.ScreenPointToRay(to);
        Assert.True(Vector3.Distance(ray.GetPoint(piece.dragDistance), piece.Transform.Position) < 1e-3f);
        Assert.True(piece.dragging);
        Assert.Same(piece, Game.draggingBimble);
        // The last sibling is drawn over the others, so the held piece must have the highest
        // index.
        Assert.Equal(piece.Owner.Parent!.Children.Count - 1, piece.Owner.SiblingIndex);
        rig.App.Host.PointerUp(to);
        rig.App.Host.Step();
        Assert.False(piece.dragging);
    }

    [Fact]
    public void LeavingMidRoundAndComingBackEmptiesTheZonesWithOneSubscriptionAPiece()
    {
        rig.DropOn(rig.PieceOf("blue"), "Zone blue");
        rig.App.Show("Pantalla_11");
        rig.App.Host.RunFrames(2);
        rig.App.Show("Pantalla_12");
        rig.App.Host.RunFrames(2);

        Assert.All(Game.bimblesDropZones, z => Assert.Equal(0, z.currentSlot));
        Assert.All(rig.Pieces, p => GameRig.Near(p.startPos, p.Transform.Position));
        // Coming back to the page sets its pieces up again; a second handler left on a piece would
        // run the drop logic twice for one release.
        Assert.All(rig.Pieces, p => Assert.Single(p.DraggingMethods!.GetInvocationList()));
    }

    [Theory]
    [InlineData("Zone blue", true)]
    [InlineData("Zone purple", false)]
    public void ALandingHopsAndAWrongDropShakesItsHeadThenThePieceSettles(string zone, bool good)
    {
        var blue = rig.PieceOf("blue");

        rig.DropOn(blue, zone);
        // The peaks are kept over 15 frames, since a single frame could catch the movement as it
        // passes through rest.
        var squash = 0f;
        var turn = 0f;
        for (var i = 0; i < 15; i++)
        {
            rig.App.Host.Step();
            var scale = blue.Transform.LocalScale;
            var z = blue.Transform.LocalEulerAngles.Z;
            squash = MathF.Max(squash, MathF.Abs(scale.X - scale.Y));
            // Euler angles may come back as 0 to 360, so a turn of 350 is read as -10 and counts
            // as 10 degrees.
            turn = MathF.Max(turn, MathF.Abs(z > 180f ? z - 360f : z));
        }

        // The two movements exclude each other: a good landing squashes without a marked turn, and
        // a wrong drop turns more than 8 degrees without squashing.
        Assert.Equal(good, squash > 0.1f);
        Assert.Equal(!good, turn > 8f);
        rig.App.Host.RunFor(1);
        Assert.Equal(Vector3.One, blue.Transform.LocalScale);
        Assert.Equal(0f, blue.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void TheHelpCardHidesEveryModelAndClosingItBringsThemBack()
    {
        rig.App.Tap("HelpButton");
        Assert.All(rig.Pieces, p => Assert.False(GameRig.ModelOn(p).body!.ActiveSelf));

        rig.App.Tap("HelpClose");
        Assert.All(rig.Pieces, p => Assert.True(GameRig.ModelOn(p).body!.ActiveSelf));
    }

    [Fact]
    public void RestingOnTheGameTheToyStillHearsTheKeepAlive()
    {
        rig.App.Host.RunFor(82);

        // Looked up in the channel's own list, whose entries carry the KeepAlive mark; the rig's
        // list gives commands only.
        Assert.Contains(rig.App.App.Um.Sent, s => s.KeepAlive);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Wins one round from an empty board and waits until the celebration is over, so the caller
    /// gets a board whose pieces can be dragged. The colour is looked up anew for each drop because
    /// the deal differs from round to round.
    /// </summary>
    private void WinRound()
    {
        foreach (var colour in new[] { "blue", "pink", "purple" })
        {
            rig.DropOn(rig.PieceOf(colour), "Zone " + colour);
        }

        rig.App.Host.RunFor(WinCelebration.Seconds + 0.5);
    }

    /// <summary>
    /// Name of the clip now in the toy channel's source, or null when there is no source or no
    /// clip.
    /// </summary>
    private string? CommandPlaying() => rig.App.App.Um.asrc?.Clip?.Name;
}
