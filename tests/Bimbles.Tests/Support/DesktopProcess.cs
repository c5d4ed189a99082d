/*
 * Starts the desktop dll through the dotnet host with both output streams redirected. Run and
 * RunUnder block until the program ends and return its exit code and text, while Start hands back
 * a Running whose output can be polled before Wait collects the result. Both ways read the two
 * streams while the program runs, since a full pipe would stall it. A program that overruns its
 * time is killed with its child processes and reported as a TimeoutException.
 */
using System.Diagnostics;

namespace Bimbles.Tests.Support;

/// <summary>Runs the built desktop program as a separate process, the way a user or a script would.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>A program started and left running: its output can be watched while it runs.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Written by the process's output callback on another thread and read by the test, so
        /// every access takes the lock on it.
        /// </summary>
        private readonly System.Text.StringBuilder output = new();
        private readonly Task<string> error;

        internal Running(Process process)
        {
            this.process = process;
            // Reading starts at once and runs alongside the program; Wait picks up the finished
            // text.
            error = process.StandardError.ReadToEndAsync();
            process.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream and carries no text.
                if (e.Data != null)
                {
                    lock (output)
                    {
                        output.AppendLine(e.Data);
                    }
                }
            };
            // Comes after the handler is attached, so that no early line is lost.
            process.BeginOutputReadLine();
        }

        public string OutputSoFar
        {
            get
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }

        /// <summary>Waits until the output holds <paramref name="text"/>; false when the program ends or the time is up first.</summary>
        public bool WaitForOutput(string text, double seconds)
        {
            var watch = Stopwatch.StartNew();
            while (!OutputSoFar.Contains(text, StringComparison.Ordinal))
            {
                if (process.HasExited || watch.Elapsed.TotalSeconds > seconds)
                {
                    // Looks once more, because the text may have arrived between the loop's test
                    // and the check for exit or time.
                    return OutputSoFar.Contains(text, StringComparison.Ordinal);
                }

                Thread.Sleep(50);
            }

            return true;
        }

        public Result Wait(int milliseconds = 120_000)
        {
            if (!process.WaitForExit(milliseconds))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the desktop program did not finish in time");
            }

            // The timed overload can return before the last output callbacks have run. This one,
            // without a limit, also waits for the end of the redirected output, so the result
            // holds every line.
            process.WaitForExit();
            return new Result(process.ExitCode, OutputSoFar, error.Result);
        }

        public void Dispose()
        {
            // A test that fails halfway would otherwise leave the program running after it.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
        }
    }

    public static Running Start(params string[] args) => new(Process.Start(StartInfo([], args))!);

    public static Result Run(params string[] args) => RunUnder([], args);

    /// <summary>Runs the program through a launcher (<c>setpriv …</c>), whose own arguments come first.</summary>
    public static Result RunUnder(string[] launcher, params string[] args)
    {
        using var process = Process.Start(StartInfo(launcher, args))!;
        // Both reads begin before the wait; waiting first could hang once the program had filled a
        // pipe that nobody was emptying.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish in two minutes");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StartInfo(string[] launcher, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Bimbles.Desktop.dll");
        // The dotnet command line sets this variable to the host it runs under, so the program
        // uses the same one as the tests; otherwise dotnet is looked up on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With a launcher, the launcher becomes the executable and dotnet moves into its
        // arguments: launcher "setpriv", "x" and argument "y" give setpriv x dotnet
        // Bimbles.Desktop.dll y. Without one, dotnet is the executable and the dll comes first.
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

        return start;
    }
}
