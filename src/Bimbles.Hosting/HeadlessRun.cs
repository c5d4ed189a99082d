using System.Diagnostics;
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Hosting;

/// <summary>The program's run without a window: frames on the virtual clock, free, scripted or timed.</summary>
public static class HeadlessRun
{
    /// <summary>How long a run without --frames lasts on the headless host (10 s at 60 frames per second).</summary>
    public const int DefaultFrames = 600;

    /// <summary>Builds what the options ask for on the engine, starts it and runs it; the caller saves and quits.</summary>
    public static int Run(Engine engine, LaunchOptions options, ScriptRunner? runner, StartupReport startup, TextWriter output, TextWriter error)
    {
        if (options.ScreenshotPath != null)
        {
            engine.Log.Warning($"--screenshot is ignored on the headless host, where nothing is drawn ({options.ScreenshotPath})");
        }

        // A size asked for sets the virtual screen too, so the drawing figures are those of that window.
        var (width, height) = options.SizeAsked ? options.WindowSize : (1080, 1920);
        using var host = new HeadlessHost(engine, screenWidth: width, screenHeight: height) { PaceToWallClock = options.Realtime };
        if (options.RecordAudioPath != null && !LaunchScene.TryRecord(options.RecordAudioPath, host.RecordAudioTo, error))
        {
            return ExitCodes.BadInput;
        }

        startup.Mark("host");
        LaunchScene.Build(engine, options);
        startup.Mark("scene");
        engine.Start();
        startup.Mark("start");
        if (runner != null)
        {
            if (!options.FrameStats)
            {
                return runner.Run(new HeadlessScriptHost(host));
            }

            var scriptStats = new FrameStats { Startup = startup };
            var code = runner.Run(new HeadlessScriptHost(host, scriptStats));
            output.WriteLine(scriptStats.Summary());
            return code;
        }

        var frames = options.Frames ?? DefaultFrames;
        if (options.Sample?.BeforeFrame is { } beforeFrame)
        {
            for (var frame = 1; frame <= frames && !engine.QuitRequested; frame++)
            {
                beforeFrame(engine, frame);
                host.Step();
            }

            return 0;
        }

        if (!options.FrameStats)
        {
            host.RunFrames(frames);
            return 0;
        }

        // The same statistics as the window's: each frame's work on the virtual clock's host.
        var stats = new FrameStats { Startup = startup };
        for (var frame = 0; frame < frames; frame++)
        {
            var begin = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            stats.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            stats.SampleDrawing(engine.Scene, engine.Input.ScreenWidth, engine.Input.ScreenHeight);
            if (frame == 0)
            {
                startup.MarkFirstFrame();
            }
        }

        output.WriteLine(stats.Summary());
        return 0;
    }
}
