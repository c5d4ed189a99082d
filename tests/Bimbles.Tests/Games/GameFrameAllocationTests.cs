using System.Numerics;

namespace Bimbles.Tests.Games;

public sealed class GameFrameAllocationTests
{
    private const int Frames = 120;

    /// <summary>A piece held and moved every frame, on each game page, for two seconds: nothing is allocated.</summary>
    [Trait(TestKind.Name, TestKind.Allocation)]
    [Theory]
    [InlineData("Pantalla_12", "Bimble_pink")]
    [InlineData("Pantalla_13", "Flower")]
    public void ASteadyFrameDuringADragAllocatesNothing(string page, string piece)
    {
        using var rig = new GameRig(page);
        rig.App.Host.FrameDelta = 1.0 / 60.0;
        // Past the song's start and the first reactions.
        rig.App.Host.RunFor(3.0);
        var from = rig.ScreenOf(rig.App.Engine.Scene.FindObject(piece)!.Transform.Position);
        rig.App.Host.PointerDown(from);
        rig.App.Host.Step();
        var frame = 0;

        void Round()
        {
            for (var i = 0; i < Frames; i++, frame++)
            {
                // Circles over the page, never near a zone.
                var angle = frame * 0.05f;
                rig.App.Host.PointerMove(new Vector2(540f + (200f * MathF.Cos(angle)), 700f + (150f * MathF.Sin(angle))));
                rig.App.Host.Step();
            }
        }

        Round();
        var fewest = AllocationMeter.SteadyRound(Round);

        Assert.True(fewest == 0, $"{fewest / (double)Frames:F1} bytes a frame");
    }

    /// <summary>The frames of a win's celebration, on each game page: the board dances, the star pops, nothing is allocated.</summary>
    [Theory]
    [InlineData("Pantalla_12")]
    [InlineData("Pantalla_13")]
    public void ASteadyFrameDuringTheWinCelebrationAllocatesNothing(string page)
    {
        using var rig = new GameRig(page);
        rig.App.Host.FrameDelta = 1.0 / 60.0;
        rig.App.Host.RunFor(3.0);
        rig.DropEveryPieceHome();
        rig.App.Host.RunFrames(10);

        void Round() => rig.App.Host.RunFrames(20);

        Round();
        var fewest = AllocationMeter.SteadyRound(Round);

        Assert.True(rig.Celebration.IsCelebrating);
        Assert.True(fewest == 0, $"{fewest / 20.0:F1} bytes a frame");
    }
}
