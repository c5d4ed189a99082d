using Bimbles.Desktop.Hosting;
using Bimbles.Hosting;
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Desktop;

/// <summary>
/// The engine of one run and what it holds for the whole run: the log's sinks (the terminal, the log
/// file), the data folder's claim, the script's runner and the stop signals. It can be made on a worker
/// while the window opens; the thread that runs the frames then makes the engine its current one.
/// </summary>
internal sealed class AppEngine : IDisposable
{
    private readonly FileLogSink? fileLog;
    private readonly FolderLock? folderLock;

    private AppEngine(Engine engine, FileLogSink? fileLog, FolderLock? folderLock, ScriptRunner? runner, StopSignals stopSignals)
    {
        Engine = engine;
        this.fileLog = fileLog;
        this.folderLock = folderLock;
        Runner = runner;
        StopSignals = stopSignals;
    }

    public Engine Engine { get; }

    /// <summary>The script's runner, when a script was given.</summary>
    public ScriptRunner? Runner { get; }

    public StopSignals StopSignals { get; }

    /// <param name="said">What was said before the engine existed (the window's placement), written to its log once the sinks are there.</param>
    public static AppEngine Make(LaunchOptions options, List<ScriptLine>? script, Log? said = null)
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            DataFolder = options.DataFolder,
            DeviceLanguage = options.DeviceLanguage,
            AssetFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
        });
        // A family's terminal hears only what needs attention; the log file keeps every line.
        engine.Log.AddSink(ConsoleLogSink.ForStandardOutput(options.Verbose ? LogLevel.Info : LogLevel.Warning));
        var fileLog = options.DataFolder != null ? new FileLogSink(options.DataFolder, engine.Log) : null;
        if (fileLog != null)
        {
            engine.Log.AddSink(fileLog);
        }
        else
        {
            engine.Log.Warning(LaunchOptions.NoHomeMessage);
        }

        if (said != null)
        {
            engine.Log.WriteAll(said);
        }

        // Held for the whole run, so a second instance on the same folder can say so.
        var folderLock = engine.Preferences.ClaimFolder();
        var runner = script != null ? new ScriptRunner(script, engine, Console.Out, Console.Error) : null;
        return new AppEngine(engine, fileLog, folderLock, runner, StopSignals.Listen(engine));
    }

    public void Dispose()
    {
        StopSignals.Dispose();
        folderLock?.Dispose();
        fileLog?.Dispose();
    }
}
