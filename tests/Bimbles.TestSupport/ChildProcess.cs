using System.Diagnostics;

namespace Bimbles.TestSupport;

/// <summary>
/// Runs a program as its own process, the way a user or a script would, and keeps what it printed.
/// Every run is bounded: one that outlives its time is killed with its children and fails the test.
/// </summary>
public static class ChildProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    /// <summary>The dotnet host the tests themselves run on.</summary>
    public static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>A program built beside the tests, <c>NAME.dll</c> in the tests' own folder.</summary>
    public static string BesideTests(string dll) => Path.Combine(AppContext.BaseDirectory, dll);

    /// <summary>
    /// <c>dotnet DLL ARGS</c>, its output and errors captured; a <paramref name="launcher"/> (<c>setpriv …</c>,
    /// <c>env …</c>, <c>xvfb-run …</c>) comes first with its own arguments.
    /// </summary>
    public static ProcessStartInfo Dotnet(string dll, IEnumerable<string> args, IEnumerable<string>? launcher = null) =>
        Command([.. launcher ?? [], DotnetHost(), dll, .. args]);

    /// <summary>Any command, its first word the program, its output and errors captured.</summary>
    public static ProcessStartInfo Command(IReadOnlyList<string> words)
    {
        var start = new ProcessStartInfo(words[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var word in words.Skip(1))
        {
            start.ArgumentList.Add(word);
        }

        return start;
    }

    /// <summary>Runs to its end and returns its exit code and everything it printed.</summary>
    public static Result Run(ProcessStartInfo start, TimeSpan? timeout = null)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not finish in {limit.TotalMinutes} minutes");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts it and leaves it running, its output watched as it comes.</summary>
    public static RunningProcess Start(ProcessStartInfo start) => new(Process.Start(start)!);
}
