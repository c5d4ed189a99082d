using System.Diagnostics;

namespace Bimbles.Desktop.Tests;

/// <summary>
/// Runs the built desktop program as its own process (one window per process), the way a user or a
/// script would: headless as it is, or under a virtual X server, with the environment trimmed as a test needs.
/// </summary>
public static class ProgramRun
{
    public const string XvfbScreen = "-screen 0 1280x1024x24";

    private static readonly TimeSpan WindowTimeout = TimeSpan.FromMinutes(3);

    /// <summary>In the tests' own environment (a headless run, or one that ends before it opens a window).</summary>
    public static ChildProcess.Result Run(params string[] args) => ChildProcess.Run(ChildProcess.Dotnet(ProgramDll(), args));

    /// <summary>Runs the program through a launcher (<c>setpriv …</c>), whose own arguments come first.</summary>
    public static ChildProcess.Result RunUnder(string[] launcher, params string[] args) =>
        ChildProcess.Run(ChildProcess.Dotnet(ProgramDll(), args, launcher));

    /// <summary>Starts it and leaves it running, its output watched as it comes.</summary>
    public static RunningProcess Start(params string[] args) => ChildProcess.Start(ChildProcess.Dotnet(ProgramDll(), args));

    /// <summary>Runs under a fresh virtual display; once more if the display itself failed to start (other builds start theirs at the same time).</summary>
    public static ChildProcess.Result UnderXvfb(params string[] args) => UnderXvfbWith(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="WithoutDisplay"/>, with these variables set in the program's environment.</summary>
    public static ChildProcess.Result WithoutDisplayWith(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(ChildProcess.Dotnet(ProgramDll(), args), environment: environment);

    /// <summary>As <see cref="UnderXvfb"/>, with these variables set in the program's environment.</summary>
    public static ChildProcess.Result UnderXvfbWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        ChildProcess.Result Once() => Start(ChildProcess.Dotnet(ProgramDll(), args, ["xvfb-run", "-a", "-s", XvfbScreen]), environment: environment);
        var result = Once();
        return result.ExitCode != 0 && result.Error.Contains("Xvfb failed to start", StringComparison.Ordinal) ? Once() : result;
    }

    public static ChildProcess.Result WithoutDisplay(params string[] args) => Start(ChildProcess.Dotnet(ProgramDll(), args));

    /// <summary>The program started in <paramref name="folder"/> with these variables set, no display of its own.</summary>
    public static ChildProcess.Result InFolderWith(string folder, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(ChildProcess.Dotnet(ProgramDll(), args), folder, environment: environment);

    /// <summary>Any command in a working folder (a script that starts the program itself, say), with no display of its own.</summary>
    public static ChildProcess.Result InFolder(string folder, string file, params string[] args) => Start(ChildProcess.Command([file, .. args]), folder);

    /// <summary>As <see cref="InFolder(string, string, string[])"/>, for a command slower than three minutes (a publish, say).</summary>
    public static ChildProcess.Result InFolder(string folder, TimeSpan timeout, string file, params string[] args) =>
        Start(ChildProcess.Command([file, .. args]), folder, timeout: timeout);

    /// <summary>Runs with DISPLAY set to <paramref name="display"/> and no Wayland display.</summary>
    public static ChildProcess.Result WithDisplay(string display, params string[] args) => Start(ChildProcess.Dotnet(ProgramDll(), args), display: display);

    public static string DotnetHost() => ChildProcess.DotnetHost();

    public static string ProgramDll() => ChildProcess.BesideTests("Bimbles.Program.dll");

    private static ChildProcess.Result Start(
        ProcessStartInfo start, string? folder = null, string? display = null, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        start.WorkingDirectory = folder ?? string.Empty;
        // xvfb-run sets its own DISPLAY; without it, the program must find none.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return ChildProcess.Run(start, timeout ?? WindowTimeout);
    }
}
