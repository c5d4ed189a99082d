using System.Diagnostics;
using System.Globalization;
using Bimbles.Tests.Channel;

namespace Bimbles.Bench.ToyLink;

/// <summary>
/// Prints the toy link's robustness table: every condition of the channel simulator, 30 commands per seed,
/// the previous version's codec and the app's own side by side on the same seeds, one row after the other.
/// </summary>
public static class RobustnessReport
{
    /// <summary>Worker threads: the machine is shared.</summary>
    private const int Workers = 6;

    /// <param name="filter">Only conditions whose name contains this text, or all.</param>
    /// <param name="misses">Also list each command missed or heard wrong.</param>
    /// <param name="seeds">Trials of all 30 commands per condition and codec.</param>
    /// <param name="withPrevious">Also measure the previous codec; without it a quick look at the current one costs half.</param>
    /// <param name="firstSeed">The first trial's number, so that trials a longer run found can be looked at alone.</param>
    public static void Print(string? filter, bool misses, int seeds, bool withPrevious = true, int firstSeed = 0)
    {
        var clock = Stopwatch.StartNew();
        var previous = PreviousCodec.Codec;
        var current = LinkCodec.Current;
        Console.WriteLine($"{"condition",-62} {previous.Name + ": right",16} {"wrong",6} {"missed",7}   {current.Name + ": right",16} {"wrong",6} {"missed",7}");
        var rows = new List<(RobustnessRow Previous, RobustnessRow Current)>();
        foreach (var condition in RobustnessTable.Conditions.Where(c => filter == null || c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)))
        {
            var before = withPrevious ? RobustnessTable.Measure(condition, null, previous, seeds, Workers, firstSeed) : new RobustnessRow(condition, 0, 0, 0, 0);
            var after = RobustnessTable.Measure(condition, misses ? Console.Out : null, current, seeds, Workers, firstSeed);
            rows.Add((before, after));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{condition.Name,-62} {Cell(before)}   {Cell(after)}"));
        }

        foreach (var (name, pick) in new (string, Func<(RobustnessRow Previous, RobustnessRow Current), RobustnessRow>)[] { (previous.Name, r => r.Previous), (current.Name, r => r.Current) })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {rows.Sum(r => pick(r).Sent)} commands sent in {rows.Count} conditions, {rows.Sum(r => pick(r).Right)} right, {rows.Sum(r => pick(r).Wrong)} wrong"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"in {clock.Elapsed.TotalSeconds:F0} s"));
    }

    private static string Cell(RobustnessRow row) => string.Create(CultureInfo.InvariantCulture,
        $"{row.Right,6}/{row.Sent,-5} {row.RightShare,6:P1} {row.Wrong,6} {row.Missed,7}");
}
