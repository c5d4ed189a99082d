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

    /// <summary>Runs under a fresh virtual display; once more if the display itself failed to start (other builds start theirs at the same time).</summary>
    public static Result UnderXvfb(params string[] args)
    {
        var result = Start("xvfb-run", ["-a", "-s", XvfbScreen, DotnetHost(), ProgramDll(), .. args], removeDisplay: true);
        return result.ExitCode != 0 && result.Error.Contains("Xvfb failed to start", StringComparison.Ordinal)
            ? Start("xvfb-run", ["-a", "-s", XvfbScreen, DotnetHost(), ProgramDll(), .. args], removeDisplay: true)
            : result;
    }

    public static Result WithoutDisplay(params string[] args) =>
        Start(DotnetHost(), [ProgramDll(), .. args], removeDisplay: true);

    /// <summary>As <see cref="WithoutDisplay"/>, with these variables set in the program's environment.</summary>
    public static Result WithoutDisplayWith(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(DotnetHost(), [ProgramDll(), .. args], removeDisplay: true, environment: environment);

    /// <summary>As <see cref="UnderXvfb"/>, with these variables set in the program's environment.</summary>
    public static Result UnderXvfbWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var result = Start("xvfb-run", ["-a", "-s", XvfbScreen, DotnetHost(), ProgramDll(), .. args], removeDisplay: true, environment: environment);
        return result.ExitCode != 0 && result.Error.Contains("Xvfb failed to start", StringComparison.Ordinal)
            ? Start("xvfb-run", ["-a", "-s", XvfbScreen, DotnetHost(), ProgramDll(), .. args], removeDisplay: true, environment: environment)
            : result;
    }

    /// <summary>Any command in a working folder (a script that starts the program itself, say), with no display of its own.</summary>
    public static Result InFolder(string folder, string file, params string[] args) => Start(file, args, removeDisplay: true, folder);

    /// <summary>As <see cref="InFolder(string, string, string[])"/>, for a command slower than three minutes (a publish, say).</summary>
    public static Result InFolder(string folder, TimeSpan timeout, string file, params string[] args) => Start(file, args, removeDisplay: true, folder, timeout: timeout);

    /// <summary>Runs with DISPLAY set to <paramref name="display"/> and no Wayland display.</summary>
    public static Result WithDisplay(string display, params string[] args) =>
        Start(DotnetHost(), [ProgramDll(), .. args], removeDisplay: true, display: display);

    public static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public static string ProgramDll() => Path.Combine(AppContext.BaseDirectory, "Bimbles.Desktop.dll");

    private static Result Start(
        string file, string[] args, bool removeDisplay, string? folder = null, string? display = null, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = folder ?? string.Empty,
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

        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? TimeSpan.FromMinutes(3);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in {limit.TotalMinutes} minutes");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
