using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bimbles.Hosting;

/// <summary>
/// The time from the process's start to the end of its first frame, split into phases, so anyone can
/// see where a slow start goes: the runtime's own start (up to our first line of code), then each phase
/// the program marks (the window, the scene, its start, the first frame).
/// </summary>
public sealed class StartupReport
{
    private readonly List<(string Phase, double Milliseconds)> phases = [];
    private long lastMark;

    private StartupReport(double runtimeMilliseconds)
    {
        phases.Add(("runtime", Math.Max(0, runtimeMilliseconds)));
        lastMark = Stopwatch.GetTimestamp();
    }

    /// <summary>Starts the report now, charging everything since the process started to the runtime.</summary>
    public static StartupReport SinceProcessStart() =>
        new((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);

    public IReadOnlyList<(string Phase, double Milliseconds)> Phases => phases;

    public double TotalMilliseconds => phases.Sum(p => p.Milliseconds);

    /// <summary>True once the first frame is marked; later marks are ignored.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Ends the current phase under this name.</summary>
    public void Mark(string phase)
    {
        if (IsComplete)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        phases.Add((phase, Stopwatch.GetElapsedTime(lastMark, now).TotalMilliseconds));
        lastMark = now;
    }

    /// <summary>Ends the first frame's phase and the report.</summary>
    public void MarkFirstFrame()
    {
        Mark(FirstFramePhase);
        IsComplete = true;
    }

    public const string FirstFramePhase = "first frame";

    /// <summary>"first frame after 812 ms (runtime 95, window 240, scene 310, start 40, first frame 127 ms)".</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"first frame after {TotalMilliseconds:0} ms (");
        for (var i = 0; i < phases.Count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : string.Empty)}{phases[i].Phase} {phases[i].Milliseconds:0}");
        }

        return text.Append(" ms)").ToString();
    }
}
