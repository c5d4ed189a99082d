using System.Diagnostics;
using System.Globalization;

namespace Bimbles.Desktop.Tests;

/// <summary>
/// A virtual X display of the test's own with a window manager on it, so a window can really be
/// minimised and given back (a bare virtual display has no one to carry that out). The display picks
/// a free number itself; both processes are stopped by their own ids.
/// </summary>
public sealed class ManagedDisplay : IDisposable
{
    private readonly Process server;
    private readonly Process manager;

    public ManagedDisplay()
    {
        // -displayfd: the server takes the first free display and writes its number on the given descriptor.
        server = Process.Start(ChildProcess.Command(["Xvfb", "-displayfd", "1", "-nolisten", "tcp", .. ProgramRun.XvfbScreen.Split(' ')]))!;
        var number = server.StandardOutput.ReadLine()
            ?? throw new InvalidOperationException($"the virtual display did not start: {server.StandardError.ReadToEnd()}");
        _ = server.StandardError.ReadToEndAsync();
        Name = ":" + number.Trim();

        var start = ChildProcess.Command(["openbox"]);
        start.Environment["DISPLAY"] = Name;
        manager = Process.Start(start)!;
        _ = manager.StandardOutput.ReadToEndAsync();
        _ = manager.StandardError.ReadToEndAsync();
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Runs xdotool on this display; its output, or the failure with what it said.</summary>
    public string Tool(params string[] args)
    {
        var start = ChildProcess.Command(["xdotool", .. args]);
        start.Environment["DISPLAY"] = Name;
        var result = ChildProcess.Run(start, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {result.ExitCode.ToString(CultureInfo.InvariantCulture)} {result.Error}");
        return result.Output.Trim();
    }

    public void Dispose()
    {
        foreach (var process in new[] { manager, server })
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(10_000);
            }

            process.Dispose();
        }
    }
}
