using System.Diagnostics;

namespace Bimbles.Tests.Support;

/// <summary>Runs the built desktop program as a separate process, the way a user or a script would.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(params string[] args) => RunUnder([], args);

    /// <summary>Runs the program through a launcher (<c>setpriv …</c>), whose own arguments come first.</summary>
    public static Result RunUnder(string[] launcher, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Bimbles.Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher.Length > 0)
        {
            foreach (var arg in launcher[1..])
            {
                start.ArgumentList.Add(arg);
            }

            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish in two minutes");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
