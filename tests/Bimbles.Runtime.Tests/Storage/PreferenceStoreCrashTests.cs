using System.Collections.Concurrent;
using System.Diagnostics;
using Bimbles.FlushProbe;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

/// <summary>
/// Kills a process that flushes non-stop at many different moments and checks that what it leaves
/// behind always loads cleanly as one whole generation, never older than the last flush it reported.
/// The kill moment is paced by the probe's own progress lines, not by the clock.
/// </summary>
[Collection(nameof(FolderLockCollection))]
public sealed class PreferenceStoreCrashTests
{
    private const int Folders = 8;
    private const int RunsPerFolder = 40;
    private const int MostFlushesBeforeKill = 6;

    [Fact]
    public void KillingAFlushingProcessAlwaysLeavesAWholeGeneration()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Bimbles.FlushProbe.dll");
        Assert.True(File.Exists(probe), $"The probe should be built next to the tests at {probe}.");

        var failures = new ConcurrentQueue<string>();
        var highestGenerations = new int[Folders];
        Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = Folders }, folderIndex =>
        {
            using var folder = new TempFolder();
            var random = new Random(folderIndex);
            var lastGeneration = 0;
            for (var run = 0; run < RunsPerFolder && failures.IsEmpty; run++)
            {
                var context = $"folder {folderIndex}, run {run}";
                var reported = RunAndKill(probe, folder.Path, seed: folderIndex * 1000 + run, random.Next(MostFlushesBeforeKill + 1), out var childError);
                if (childError != null)
                {
                    failures.Enqueue($"{context}: the probe stopped by itself: {childError}");
                    return;
                }

                var log = new Log();
                var store = new PreferenceStore(folder.Path, log);
                store.Load();
                var generation = store.GetInt(ProbeSnapshot.GenerationKey);
                if (log.WarningCount != 0)
                {
                    failures.Enqueue($"{context}: loading warned: {string.Join(" | ", log.Recent().Select(e => e.Message))}");
                }
                else if (ProbeSnapshot.FindInconsistency(store) is { } problem)
                {
                    failures.Enqueue($"{context}: {problem}");
                }
                else if (generation < Math.Max(lastGeneration, reported))
                {
                    failures.Enqueue($"{context}: found generation {generation} after {reported} was reported and {lastGeneration} seen before");
                }
                else if (Directory.GetFiles(folder.Path).Any(path => Path.GetFileName(path) != PreferenceStore.FileName))
                {
                    failures.Enqueue($"{context}: stray files were left after loading");
                }

                lastGeneration = generation;
            }

            highestGenerations[folderIndex] = lastGeneration;
        });

        Assert.Empty(failures);

        // Guards against a run where the probe never got far enough to be killed mid-flush.
        Assert.True(highestGenerations.Sum() > Folders * RunsPerFolder, $"Only {highestGenerations.Sum()} flushes completed.");
    }

    [Fact]
    public void ProbeChecksumNoticesAChangedValue()
    {
        // Without this the crash test could pass on a checksum that ignores the values.
        var store = new PreferenceStore(null, new Log());
        new ProbeSnapshot(new Random(1)).WriteGeneration(store, 1);
        Assert.Null(ProbeSnapshot.FindInconsistency(store));

        var someKey = store.Keys.First(key => key.StartsWith("text/", StringComparison.Ordinal));
        store.SetString(someKey, store.GetString(someKey) + ".");

        Assert.NotNull(ProbeSnapshot.FindInconsistency(store));
    }

    /// <summary>Starts the probe, waits for a number of completed flushes, then kills it outright.</summary>
    /// <returns>The last generation the probe reported as flushed, or 0.</returns>
    private static int RunAndKill(string probe, string folder, int seed, int flushesToWaitFor, out string? childError)
    {
        var start = ChildProcess.Dotnet(probe, [folder, seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var reported = 0;
        childError = null;
        for (var i = 0; i < flushesToWaitFor; i++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line == null)
            {
                process.WaitForExit();
                childError = $"exit code {process.ExitCode}: {stderr.Result}";
                return reported;
            }

            reported = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }

        process.Kill();
        process.WaitForExit();
        stderr.Wait();
        return reported;
    }
}
