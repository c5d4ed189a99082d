using System.Globalization;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;

namespace Bimbles.Runtime.Hosting;

/// <summary>
/// Logs a component's failures without flooding the log: the first failure of a kind (the component, the
/// exception's type and the method that threw) is logged whole, stack included; repeats of it are counted
/// and summed up in one line at most every <see cref="SummarySeconds"/> of game time. A component that
/// throws every frame thus costs a few lines a minute, not sixty stacks a second.
/// </summary>
internal sealed class FailureLog(Log log, GameTime time)
{
    public const double SummarySeconds = 10;

    // Far more kinds than any real run has; past it the memory is dropped rather than grown.
    private const int MostKinds = 256;

    private readonly Dictionary<(Component Component, Type Type, string? Site), Repeats> kinds = [];

    public void Report(Component component, Exception e)
    {
        var key = (component, e.GetType(), e.TargetSite?.ToString());
        var now = time.ElapsedPrecise;
        if (!kinds.TryGetValue(key, out var repeats))
        {
            if (kinds.Count >= MostKinds)
            {
                kinds.Clear();
            }

            kinds[key] = new Repeats { LastLine = now };
            log.Error($"{Describe(component)} failed: {e}");
            return;
        }

        repeats.Count++;
        repeats.LastError = e;
        if (now - repeats.LastLine >= SummarySeconds)
        {
            Summarise(component, repeats, now);
        }
    }

    /// <summary>Writes the repeats not summed up yet, so the end of a run accounts for every failure.</summary>
    public void Flush()
    {
        var now = time.ElapsedPrecise;
        foreach (var (key, repeats) in kinds)
        {
            if (repeats.Count > 0)
            {
                Summarise(key.Component, repeats, now);
            }
        }
    }

    private void Summarise(Component component, Repeats repeats, double now)
    {
        var e = repeats.LastError!;
        log.Error(string.Create(CultureInfo.InvariantCulture, $"{Describe(component)} failed {repeats.Count} more times in {now - repeats.LastLine:F0} s with the same error: {e.GetType().Name}: {e.Message}"));
        repeats.Count = 0;
        repeats.LastLine = now;
    }

    private static string Describe(Component c) => $"{c.GetType().Name} on \"{c.Owner.Name}\"";

    private sealed class Repeats
    {
        public long Count;
        public double LastLine;
        public Exception? LastError;
    }
}
