/*
 * Checks the direction of dependencies between the app's namespaces on one shared set of type
 * uses, gathered from the compiled assembly and, for constants, the sources. One test looks for
 * cycles, one for uses that climb the README's levels, and both leave out the back references the
 * README documents. The remaining test keeps that list of exceptions honest: each entry must match
 * a use and close a cycle.
 */
using System.Reflection;
using System.Text;
using Bimbles.Shell;

namespace Bimbles.Tests.Architecture;

/// <summary>The app's namespaces depend one way, checked on the compiled assembly the tests run and, for constants, on its sources.</summary>
public class SubsystemDependencyTests
{
    private static readonly Assembly App = typeof(ScreensManager).Assembly;

    /// <summary>
    /// App must stay declared above this field, because static fields are initialised in textual
    /// order.
    /// </summary>
    private static readonly IReadOnlySet<TypeUse> Uses = TypeUses.Read(App.Location)
        .Union(ConstantUses.Read(App, AppMap.AppFolder))
        .Where(u => IsApp(u.FromNamespace) && IsApp(u.ToNamespace))
        .ToHashSet();

    private static readonly AppMap Map = AppMap.Read();

    [Fact]
    public void NoCycleJoinsTheAppsNamespacesBesidesTheDocumentedBackReferences()
    {
        var cycles = NamespaceCycles.Find(Uses.Where(u => !IsDocumented(u)));

        Assert.True(cycles.Count == 0, Describe(cycles));
    }

    [Fact]
    public void EachDocumentedBackReferenceIsARealUseThatWouldCloseACycle()
    {
        Assert.NotEmpty(Map.BackReferences);
        foreach (var back in Map.BackReferences)
        {
            // Fails when the entry matches no use, and also when its simple names fit two uses in
            // different namespaces.
            var use = Assert.Single(Uses, u => Is(u, back));
            // The other documented uses are left out, so this one has to close a cycle by itself
            // and not with the help of another exception.
            var cycles = NamespaceCycles.Find(Uses.Where(u => u == use || !IsDocumented(u)));
            Assert.True(cycles.Any(c => c.Contains(use)), use + " is documented as going upward, but closes no cycle");
        }
    }

    [Fact]
    public void NoUseGoesUpTheMapsLevelsBesidesTheDocumentedBackReferences()
    {
        // Level 1 is the top. A folder on a level needs exactly one row with a namespace, or
        // building this table throws.
        var level = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Map.Levels.Count; i++)
        {
            foreach (var folder in Map.Levels[i])
            {
                level[Map.Rows.Single(r => r.Folder == folder).Namespace!] = i + 1;
            }
        }

        var spaces = Uses.SelectMany(u => new[] { u.FromNamespace, u.ToNamespace }).Distinct(StringComparer.Ordinal);
        // Namespaces without a level are reported first and kept out of the second query, whose
        // lookups would throw on them. A use from level 3 to level 1 is a fault, since 1 < 3; uses
        // within one level pass here and are left to the cycle test.
        List<string> faults =
        [
            .. spaces.Where(s => !level.ContainsKey(s)).Order(StringComparer.Ordinal).Select(s => s + " is on no level of src/Bimbles/README.md"),
            .. Uses.Where(u => !IsDocumented(u) && level.ContainsKey(u.FromNamespace) && level.ContainsKey(u.ToNamespace))
                .Where(u => level[u.ToNamespace] < level[u.FromNamespace])
                .Select(u => $"{u} (level {level[u.FromNamespace]} uses level {level[u.ToNamespace]})")
                .Order(StringComparer.Ordinal),
        ];

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static bool IsApp(string space) => space == "Bimbles" || space.StartsWith("Bimbles.", StringComparison.Ordinal);

    private static bool IsDocumented(TypeUse use) => Map.BackReferences.Any(b => Is(use, b));

    /// <summary>
    /// Compares simple names only, as the README gives them, so an entry excuses every pair of
    /// types with those names, whatever their namespaces.
    /// </summary>
    private static bool Is(TypeUse use, BackReference back) =>
        TypeUse.SimpleName(use.From) == back.From && TypeUse.SimpleName(use.To) == back.To;

    private static string Describe(IReadOnlyList<IReadOnlyList<TypeUse>> cycles)
    {
        var text = new StringBuilder();
        foreach (var cycle in cycles)
        {
            var spaces = cycle.Select(u => u.FromNamespace).Distinct().Order(StringComparer.Ordinal);
            text.Append("cycle between ").AppendJoin(", ", spaces).AppendLine(":");
            foreach (var edge in cycle.GroupBy(u => (u.FromNamespace, u.ToNamespace)))
            {
                // A few uses show where the edge comes from; a big cycle would otherwise list hundreds.
                text.Append("  ").Append(edge.Key.FromNamespace).Append(" -> ").Append(edge.Key.ToNamespace).Append(": ")
                    .AppendJoin("; ", edge.Take(3)).AppendLine(edge.Count() > 3 ? $"; and {edge.Count() - 3} more" : string.Empty);
            }
        }

        return text.Append("break it, or add the upward use to the table in src/Bimbles/README.md with the reason").ToString();
    }
}
