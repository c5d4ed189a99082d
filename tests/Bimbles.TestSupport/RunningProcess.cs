using System.Diagnostics;
using System.Text;

namespace Bimbles.TestSupport;

/// <summary>A program started and left running: its output can be watched while it runs.</summary>
public sealed class RunningProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly Task<string> error;

    internal RunningProcess(Process process)
    {
        this.process = process;
        error = process.StandardError.ReadToEndAsync();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (output)
                {
                    output.AppendLine(e.Data);
                }
            }
        };
        process.BeginOutputReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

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
    public bool WaitForOutput(string text, double seconds) => WaitForOutput(o => o.Contains(text, StringComparison.Ordinal), seconds);

    /// <summary>Waits until the output so far satisfies <paramref name="seen"/>; false when the program ends or the time is up first.</summary>
    public bool WaitForOutput(Func<string, bool> seen, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!seen(OutputSoFar))
        {
            if (process.HasExited || watch.Elapsed.TotalSeconds > seconds)
            {
                return seen(OutputSoFar);
            }

            Thread.Sleep(50);
        }

        return true;
    }

    /// <summary>Waits for the end; a program still running after <paramref name="milliseconds"/> is killed with its children.</summary>
    public ChildProcess.Result Wait(int milliseconds = 120_000)
    {
        if (!process.WaitForExit(milliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{process.StartInfo.FileName} did not finish in {milliseconds / 1000} s");
        }

        process.WaitForExit();
        return new ChildProcess.Result(process.ExitCode, OutputSoFar, error.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }
}
