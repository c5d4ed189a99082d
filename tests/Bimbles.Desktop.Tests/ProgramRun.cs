using System.Diagnostics;

namespace Bimbles.Desktop.Tests;

/// <summary>
/// Runs the built desktop program as its own process (one window per process), optionally under a
/// virtual X server, with the environment trimmed as a test needs.
/// </summary>
public static class ProgramRun
{
    public const string XvfbScreen = "-screen 0 1280x1024x24";

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result UnderXvfb(params string[] args) =>
        Start("xvfb-run", ["-a", "-s", XvfbScreen, DotnetHost(), ProgramDll(), .. args], removeDisplay: true);

    public static Result WithoutDisplay(params string[] args) =>
        Start(DotnetHost(), [ProgramDll(), .. args], removeDisplay: true);

    /// <summary>As <see cref="UnderXvfb"/>, with these variables set in the program's environment.</summary>
    public static Result UnderXvfbWith(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start("xvfb-run", ["-a", "-s", XvfbScreen, DotnetHost(), ProgramDll(), .. args], removeDisplay: true, environment);

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static string ProgramDll() => Path.Combine(AppContext.BaseDirectory, "Bimbles.Desktop.dll");

    private static Result Start(string file, string[] args, bool removeDisplay, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (removeDisplay)
        {
            // xvfb-run sets its own DISPLAY; without it, the program must find none.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in three minutes");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
