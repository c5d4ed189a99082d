using System.Diagnostics;
using System.Globalization;
using Bimbles.Tests.Channel;

namespace Bimbles.Bench.ToyLink;

/// <summary>Prints the toy link's robustness table: every condition of the channel simulator, 30 commands per seed.</summary>
public static class RobustnessReport
{
    /// <param name="filter">Only conditions whose name contains this text, or all.</param>
    /// <param name="misses">Also list each command missed or heard wrong.</param>
    public static void Print(string? filter, bool misses)
    {
        var clock = Stopwatch.StartNew();
        var rows = RobustnessTable.Conditions
            .Where(c => filter == null || c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .AsParallel().AsOrdered()
            .Select(c => RobustnessTable.Measure(c, misses ? Console.Out : null))
            .ToList();
        Console.Write(RobustnessTable.Format(rows));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows.Sum(r => r.Sent)} commands, {rows.Sum(r => r.Wrong)} wrong, in {clock.Elapsed.TotalSeconds:F1} s"));
    }
}
