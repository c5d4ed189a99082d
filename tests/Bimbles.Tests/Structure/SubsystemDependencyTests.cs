/*
 * Reads the type uses from the compiled app assembly and looks for cycles between its namespaces.
 * Uses listed as back references in AppMap are left out of the first test, and the second test
 * checks that each listed one is real and needed. Both tests share the two static tables, which
 * are read once.
 */
using System.Text;
using Bimbles.Shell;

namespace Bimbles.Tests.Structure;

/// <summary>The app's namespaces depend one way, checked on the compiled assembly the tests run.</summary>
public class SubsystemDependencyTests
{
    private static readonly IReadOnlySet<TypeUse> Uses = TypeUses.Read(typeof(ScreensManager).Assembly.Location)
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
            // Fails when the listed use no longer exists, and also when two uses share the same
            // simple names.
            var use = Assert.Single(Uses, u => Is(u, back));
            // Puts back only this one documented use and leaves the others out, so a cycle
            // containing it is closed by it alone.
            var cycles = NamespaceCycles.Find(Uses.Where(u => u == use || !IsDocumented(u)));
            Assert.True(cycles.Any(c => c.Contains(use)), use + " is documented as going upward, but closes no cycle");
        }
    }

    /// <summary>
    /// The dot in the prefix keeps out a namespace such as "BimblesExtra", which merely starts with
    /// the same letters.
    /// </summary>
    private static bool IsApp(string space) => space == "Bimbles" || space.StartsWith("Bimbles.", StringComparison.Ordinal);

    private static bool IsDocumented(TypeUse use) => Map.BackReferences.Any(b => Is(use, b));

    /// <summary>
    /// Compares simple type names only, so the namespaces play no part in the match.
    /// </summary>
    private static bool Is(TypeUse use, BackReference back) =>
        TypeUse.SimpleName(use.From) == back.From && TypeUse.SimpleName(use.To) == back.To;

    /// <summary>
    /// Called even when the test passes, because the message is an ordinary argument; with no
    /// cycles it returns just the closing advice.
    /// </summary>
    private static string Describe(IReadOnlyList<IReadOnlyList<TypeUse>> cycles)
    {
        var text = new StringBuilder();
        foreach (var cycle in cycles)
        {
            var spaces = cycle.Select(u => u.FromNamespace).Distinct().Order(StringComparer.Ordinal);
            text.Append("cycle between ").AppendJoin(", ", spaces).AppendLine(":");
            foreach (var use in cycle)
            {
                text.Append("  ").AppendLine(use.ToString());
            }
        }

        return text.Append("break it, or add the upward use to the table in src/Bimbles/README.md with the reason").ToString();
    }
}
