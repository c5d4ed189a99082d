/*
 * Checks that two pages, once settled, allocate no memory over 120 frames at sixty a second.
 */
namespace Bimbles.Tests.Screens;

public sealed class HomePageAllocationTests : IDisposable
{
    private const int Frames = 120;
    private readonly AppRig rig = new(savedBimble: "pink");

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

    public void Dispose() => rig.Dispose();
}
