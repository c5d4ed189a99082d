using Bimbles.Desktop.Demo;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;

namespace Bimbles.Desktop;

/// <summary>Makes the engine and its host from the launch options, builds the scene and runs it.</summary>
public static class App
{
    /// <summary>How long a run without --frames lasts on the headless host (10 s at 60 frames per second).</summary>
    public const int DefaultHeadlessFrames = 600;

    public static int Run(LaunchOptions options)
    {
        if (!options.Headless)
        {
            Console.Error.WriteLine("bimbles: this build has no window yet; running headless");
        }

        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            DataFolder = options.DataFolder,
            DeviceLanguage = options.DeviceLanguage,
            AssetFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
        });
        engine.Log.AddSink(ConsoleLogSink.ForStandardOutput());
        using var fileLog = new FileLogSink(options.DataFolder, engine.Log);
        engine.Log.AddSink(fileLog);

        using var host = new HeadlessHost(engine);
        if (options.RecordAudioPath != null)
        {
            try
            {
                host.RecordAudioTo(options.RecordAudioPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"bimbles: cannot write {options.RecordAudioPath}: {e.Message}");
                return CommandLine.BadInput;
            }
        }

        var demo = ToyLinkDemoScene.Build(engine.Scene);
        engine.Start();
        var frames = options.Frames ?? DefaultHeadlessFrames;
        for (var frame = 1; frame <= frames; frame++)
        {
            demo.BeforeFrame(host, frame);
            host.Step();
        }

        engine.Preferences.Flush();
        return 0;
    }
}
