using System.Globalization;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.ScenePages;
using Bimbles.Toylink;

namespace Bimbles.Hosting.Scripting;

/// <summary>
/// A long run of the app on the headless host: the first-visit journey once, then one round of play
/// from home to home again and again until the virtual clock reaches the asked length. Every virtual
/// minute it weighs the managed heap (after a full collection), the process's working set and the log
/// files, so a leak or an unbounded log shows as a slope.
/// </summary>
public static class JourneySoak
{
    public const string FirstVisit = "journey.txt";
    public const string Round = "loop.txt";

    public sealed record Sample(double Minute, long ManagedBytes, long WorkingSetBytes, long LogBytes, long LogEntries);

    public sealed record Result(IReadOnlyList<Sample> Samples, int Rounds, long Frames, string? Failure);

    /// <param name="scripts">The folder holding <see cref="FirstVisit"/> and <see cref="Round"/>.</param>
    /// <param name="onSample">Told of each sample as it is taken.</param>
    public static Result Run(string dataFolder, string scripts, double minutes, long logCap, Action<Sample>? onSample = null)
    {
        var firstVisit = Parse(Path.Combine(scripts, FirstVisit));
        var round = Parse(Path.Combine(scripts, Round));
        var engine = new Engine(new EngineOptions
        {
            Seed = 1,
            DataFolder = dataFolder,
            DeviceLanguage = "Spanish",
            AssetFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
        });
        using var fileLog = new FileLogSink(dataFolder, engine.Log, logCap);
        engine.Log.AddSink(fileLog);
        using var host = new HeadlessHost(engine);
        AppScene.Boot(engine, new ToyMonitor());
        engine.Start();

        var samples = new List<Sample>();
        var rounds = 0;
        var nextMinute = 1;
        var failure = Play(firstVisit, engine, host);
        while (failure == null && engine.Time.ElapsedPrecise < minutes * 60)
        {
            failure = Play(round, engine, host);
            rounds++;
            while (engine.Time.ElapsedPrecise >= nextMinute * 60.0)
            {
                var sample = Weigh(engine, fileLog, nextMinute++);
                samples.Add(sample);
                onSample?.Invoke(sample);
            }
        }

        return new Result(samples, rounds, engine.Time.FrameCount, failure);
    }

    private static List<ScriptLine> Parse(string path)
    {
        var (lines, problem) = Script.Parse(File.ReadAllText(path));
        return problem == null ? lines : throw new InvalidDataException($"{path}: {problem}");
    }

    private static string? Play(List<ScriptLine> lines, Engine engine, HeadlessHost host)
    {
        var error = new StringWriter();
        var runner = new ScriptRunner(lines, engine, TextWriter.Null, error);
        try
        {
            return runner.Run(new HeadlessScriptHost(host)) == 0 ? null : string.Create(CultureInfo.InvariantCulture, $"at {engine.Time.ElapsedPrecise:F1} s: {error.ToString().Trim()}");
        }
        finally
        {
            engine.Log.RemoveSink(runner);
        }
    }

    private static Sample Weigh(Engine engine, FileLogSink fileLog, int minute)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long LengthOf(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
        var logBytes = LengthOf(fileLog.Path) + LengthOf(fileLog.Path + FileLogSink.OlderCopySuffix);
        return new Sample(minute, GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet, logBytes, engine.Log.Count);
    }
}
