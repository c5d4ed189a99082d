namespace Bimbles.Tests.Screens;

public sealed class HomePageAllocationTests : IDisposable
{
    private const int Frames = 120;
    private const int HintFrames = 30;
    private readonly AppRig rig = new(savedBimble: "pink");

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Theory]
    [InlineData("Pantalla_05")]
    [InlineData("Pantalla_12")]
    public void ASteadyPageFrameAllocatesNothing(string page)
    {
        rig.Show(page);
        rig.Host.FrameDelta = 1.0 / 60.0;
        // Past the bar's fill and the Bimble's first reaction.
        rig.Host.RunFor(6.0);

        var fewest = AllocationMeter.SteadyRound(() => rig.Host.RunFrames(Frames));

        // The total must be exactly zero; dividing by Frames only makes the failure message easier
        // to read.
        Assert.True(fewest == 0, $"{fewest / (double)Frames:F1} bytes a frame");
    }

    /// <summary>Frames with the hint hand mid-gesture, its sounds included, allocate nothing either.</summary>
    [Trait(TestKind.Name, TestKind.Allocation)]
    [Theory]
    [InlineData("Pantalla_05")]
    [InlineData("Pantalla_12")]
    [InlineData("Pantalla_13")]
    [InlineData("Pantalla_14")]
    [InlineData("Pantalla_15")]
    [InlineData("Pantalla_16")]
    public void ASteadyFrameWithTheHintHandShowingAllocatesNothing(string page)
    {
        rig.Show(page);
        rig.Host.FrameDelta = 1.0 / 60.0;
        var hint = rig.App.Sm.currentScreen!.GetComponent<Bimbles.Shell.HintHand>()!;
        while (!hint.IsShowing)
        {
            rig.Host.Step();
        }

        // Into the gesture, then rounds of half a second: all three fit in the shortest gesture.
        rig.Host.RunFor(0.3);
        var fewest = AllocationMeter.SteadyRound(() => rig.Host.RunFrames(HintFrames));

        Assert.True(hint.IsShowing);
        Assert.True(fewest == 0, $"{fewest / (double)HintFrames:F1} bytes a frame");
    }

    public void Dispose() => rig.Dispose();
}
