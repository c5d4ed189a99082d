using Bimbles.Hosting.Scripting;

namespace Bimbles.Tests.Hosting;

/// <summary>The heap is weighed process-wide, so nothing else may run beside the soak.</summary>
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakCollection;

[Collection(nameof(SoakTests))]
public sealed class SoakTests
{
    [Fact]
    public void AnHourOfPlayKeepsMemoryFlatAndTheLogWithinItsCap()
    {
        using var folder = new TempFolder();
        // A small cap, so an hour of play rotates the log many times over.
        const long Cap = 16 * 1024;

        var result = JourneySoak.Run(folder.File("data"), Scripts.JourneyFolder, minutes: 60, logCap: Cap);

        Assert.Null(result.Failure);
        Assert.Equal(60, result.Samples.Count);
        Assert.All(result.Samples, s => Assert.InRange(s.LogBytes, 1, 2 * Cap));
        // Well past what the cap holds, so the bound above is the rotation's doing.
        Assert.True(result.Samples[^1].LogEntries * 40 > 4 * Cap, $"only {result.Samples[^1].LogEntries} entries");
        // After the first minutes (songs rendered, caches filled) the heap stays put.
        var settled = result.Samples[4].ManagedBytes;
        var growth = result.Samples.Skip(5).Max(s => s.ManagedBytes) - settled;
        Assert.True(growth < 2 * 1024 * 1024, $"the heap grew {growth / 1024} KiB after minute 5");
    }
}
