using Bimbles.Art;
using Bimbles.Desktop.Audio;
using Bimbles.Desktop.Hosting;
using Bimbles.Desktop.Rendering;
using Bimbles.Desktop.Scripting;
using Bimbles.Hosting;
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;

namespace Bimbles.Desktop;

/// <summary>Makes the engine and its host from the launch options, builds the scene and runs it, in the window or headless.</summary>
public static class App
{
    /// <summary>Exit code when a window is asked for and there is no display.</summary>
    public const int NoDisplay = 2;

    public static int Run(LaunchOptions options)
    {
        var startup = StartupReport.SinceProcessStart();
        NativeHeap.KeepLargeBlocksApart();
        // Made on worker threads while the engine and the window come up; even starting that work costs
        // the thread that starts it a few milliseconds, so a worker starts it. The scene is built after.
        var preparing = options.Sample == null && options.ExportClipsFolder == null && options.ExportIconFolder == null && options.DecodePath == null
            ? Task.Run(ScenePreparation.Start)
            : Task.CompletedTask;
        // The toy-link tools work on files and need no engine.
        if (options.ExportClipsFolder != null)
        {
            return ToyLinkTools.ExportClips(options.ExportClipsFolder, Console.Error);
        }

        if (options.ExportIconFolder != null)
        {
            return IconExport.Export(options.ExportIconFolder, Console.Error);
        }

        if (options.DecodePath != null)
        {
            // A FIFO or device would block the reader or never end; only a regular file is decoded.
            if (NotARegularFile(options.DecodePath) is { } reason)
            {
                Console.Error.WriteLine($"bimbles: cannot decode {options.DecodePath}: it {reason}");
                return ExitCodes.BadInput;
            }

            return ToyLinkTools.Decode(options.DecodePath, Console.Out, Console.Error, options.PlotPath);
        }

        List<ScriptLine>? script = null;
        if (options.ScriptPath != null)
        {
            (script, var problem) = Script.Load(options.ScriptPath);
            if (problem != null)
            {
                Console.Error.WriteLine($"bimbles: {problem}");
                return ExitCodes.BadInput;
            }
        }

        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return NoDisplay;
        }

        if (!options.Headless)
        {
            return RunWindow(options, script, preparing, startup);
        }

        using var made = AppEngine.Make(options, script);
        preparing.GetAwaiter().GetResult();
        startup.Mark("engine");
        var code = HeadlessRun.Run(made.Engine, options, made.Runner, startup, Console.Out, Console.Error);
        return Finish(made.Engine, code, made.StopSignals);
    }

    /// <summary>
    /// However the run ended (window closed, frames or script done, a stop signal), the app hears it
    /// once and saves as leaving a page does; a stop signal then gives the shell's usual 128 + signal.
    /// </summary>
    private static int Finish(Engine engine, int code, StopSignals signals)
    {
        engine.Quit();
        engine.Preferences.Flush();
        return signals.Received is { } signal ? 128 + signal : code;
    }

    private static int RunWindow(LaunchOptions options, List<ScriptLine>? script, Task preparing, StartupReport startup)
    {
        // Until the first frame is drawn, the background worker waits: the songs, the characters' art and
        // the voices would only take cores from the window, the scene and that frame; whatever those need
        // is made by whoever asks for it. The host lets it go after the first frame.
        BackgroundWork.Hold();
        var icon = AppIcon.Paint();
        // The engine is not made yet: what the placement has to say goes to its log once it is.
        var said = new Log();
        var settings = new WindowSettings
        {
            Icon = icon,
            Width = options.WindowSize.Width,
            Height = options.WindowSize.Height,
            SizeAsked = options.SizeAsked,
            PlacementFolder = options.DataFolder,
            Placement = options.DataFolder is { } data ? WindowPlacement.Load(data, said) : null,
            ScreenshotPath = options.ScreenshotPath,
            FrameStats = options.FrameStats,
            Startup = startup,
        };
        startup.Mark("launch");

        // The window takes most of the start: this thread opens it while a worker makes the engine, opens
        // the sound device on a worker of its own and builds the scene; nothing of the scene starts
        // before all are done.
        var building = Task.Run(() => MakeAndBuild(options, script, preparing, said, icon));
        try
        {
            DesktopHost.OpenWindow(settings);
        }
        catch
        {
            // The workers are done with the engine and the device before the failure goes on up.
            ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            BackgroundWork.Resume();
            if (building.IsCompletedSuccessfully)
            {
                var (failed, sound) = building.Result;
                sound.GetAwaiter().GetResult().Dispose();
                failed.Dispose();
            }

            throw;
        }

        startup.Mark("window");
        // What the engine and the scene took beyond the window's opening.
        var (made, opening) = building.GetAwaiter().GetResult();
        using (made)
        {
            var engine = made.Engine;
            engine.MakeCurrent();
            startup.Mark("scene");
            var soundOutput = opening.GetAwaiter().GetResult();
            soundOutput.SayWhatTheOpeningSaid();
            engine.Audio.PlaysToNoDevice = !soundOutput.IsDeviceOpen;
            startup.Mark("sound");
            var code = RunInWindow(made, options, settings, soundOutput, startup);
            return Finish(engine, code, made.StopSignals);
        }
    }

    /// <summary>
    /// On a worker: the engine, then the scene on it; the sound device meanwhile on a worker of its own,
    /// first, since a sound server can take a second to start taking sound, which the scene's building
    /// and the window's opening then cover, so the first command is not lost.
    /// </summary>
    private static (AppEngine Made, Task<DesktopAudioOut> Sound) MakeAndBuild(LaunchOptions options, List<ScriptLine>? script, Task preparing, Log said, Picture icon)
    {
        var made = AppEngine.Make(options, script, said);
        var engine = made.Engine;
        var sound = DesktopAudioOut.OpenAside(engine.Audio, engine.Log);
        try
        {
            preparing.GetAwaiter().GetResult();
            LaunchScene.Build(engine, options);
            engine.ReadPreferences();
            // Painted here while the window opens, rather than on the window's thread once it has; after
            // the scene, which paints nothing, so the drawing library has finished loading meanwhile.
            _ = icon.Rgba;
            RasteriseFirstTextsAhead(engine, options);
            return (made, sound);
        }
        catch
        {
            sound.GetAwaiter().GetResult().Dispose();
            made.Dispose();
            throw;
        }
    }

    private static int RunInWindow(AppEngine made, LaunchOptions options, WindowSettings settings, DesktopAudioOut soundOutput, StartupReport startup)
    {
        var engine = made.Engine;
        using var host = new DesktopHost(engine, settings, soundOutput);
        if (options.RecordAudioPath != null && !LaunchScene.TryRecord(options.RecordAudioPath, host.RecordAudioTo, Console.Error))
        {
            return ExitCodes.BadInput;
        }

        // The app's first command goes out at its first frame: the device must be taking sound by then.
        if (!soundOutput.WaitUntilDeviceAsks(TimeSpan.FromSeconds(1)))
        {
            engine.Log.Debug("The sound device had not asked for sound a second after it opened.");
        }

        startup.Mark("host");
        engine.Start();
        startup.Mark("start");
        if (made.Runner is { } runner)
        {
            return runner.Run(new DesktopScriptHost(host));
        }

        if (options.Frames is { } frames)
        {
            host.RunFrames(frames);
        }
        else
        {
            host.RunUntilClosed();
        }

        return 0;
    }

    /// <summary>
    /// The sizes the first frame's texts are drawn at (at the window size asked for) are rasterised on
    /// worker threads meanwhile, so that frame only uploads them.
    /// </summary>
    private static void RasteriseFirstTextsAhead(Engine engine, LaunchOptions options)
    {
        var scale = Canvas.PageRect(options.WindowSize.Width, options.WindowSize.Height).Scale;
        foreach (var label in engine.Scene.FindAll<TextLabel>())
        {
            if (label.Text.Length > 0)
            {
                FontLibrary.RasteriseAhead(label.Bold, FontLibrary.ToPixels(label.FontSize * scale));
            }
        }
    }

    /// <summary>Why the path cannot be read as a plain file ("is not a regular file"), or null when it can or is missing.</summary>
    private static string? NotARegularFile(string path)
    {
        try
        {
            using var _ = RegularFile.OpenRead(path);
            return null;
        }
        catch (NotRegularFileException e)
        {
            return e.Reason;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reader reports these itself, in its own words.
            return null;
        }
    }
}
