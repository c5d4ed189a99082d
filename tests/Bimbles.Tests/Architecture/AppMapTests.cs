/*
 * Holds the tables that AppMap reads from the README against the source tree and the app's
 * assembly. Two tests compare folders, namespaces, key names and test folders with the map; the
 * other two keep page names in PageNames, one by reflection over its constants and one by scanning
 * source text. Tests that can find several faults gather them as text and hand the list to
 * NoFaults, so one run shows them together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Bimbles.ScenePages;
using Bimbles.Shell;

namespace Bimbles.Tests.Architecture;

/// <summary>The map in src/Bimbles/README.md matches the folders, and pages are named in one place.</summary>
public partial class AppMapTests
{
    private static readonly AppMap Map = AppMap.Read();

    [Fact]
    public void TheMapListsEveryFolderOfTheAppAndNoFolderThatIsGone()
    {
        // Paths are made relative with forward slashes, the form the map's rows use, so the two
        // sets compare equal on Windows too.
        var folders = Directory.EnumerateDirectories(AppMap.AppFolder, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(AppMap.AppFolder, d).Replace('\\', '/'))
            .Where(d => !IsBuildOutput(d))
            .ToHashSet(StringComparer.Ordinal);
        var listed = Map.Rows.Select(r => r.Folder).ToHashSet(StringComparer.Ordinal);

        NoFaults([
            .. folders.Except(listed).Order(StringComparer.Ordinal).Select(f => f + "/ is not in the map"),
            .. listed.Except(folders).Order(StringComparer.Ordinal).Select(f => f + "/ is in the map but not in src/Bimbles"),
        ]);
    }

    [Fact]
    public void EachRowNamesItsFoldersNamespaceAndKeyTypesAndTestFoldersThatExist()
    {
        var types = typeof(ScreensManager).Assembly.GetTypes().Where(t => !t.IsNested).ToList();
        var faults = new List<string>();
        foreach (var row in Map.Rows)
        {
            var folder = Path.Combine(AppMap.AppFolder, row.Folder);
            foreach (var file in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.cs") : [])
            {
                // Only files directly in the folder are read, as a subfolder has its own row. A
                // file without a file-scoped namespace gives an empty string, which differs from
                // null, so a row that says "no code" reports any C# file it holds.
                var declared = NamespaceLine().Match(File.ReadAllText(file)).Groups[1].Value;
                if (declared != row.Namespace)
                {
                    faults.Add($"{row.Folder}/{Path.GetFileName(file)} is in namespace '{declared}', the map says '{row.Namespace}'");
                }
            }

            foreach (var name in row.KeyNames)
            {
                // A dot marks a file name, looked up in the folder; a name without one must be a
                // top-level type in the row's namespace.
                var found = name.Contains('.', StringComparison.Ordinal)
                    ? File.Exists(Path.Combine(folder, name))
                    : types.Any(t => t.Name == name && t.Namespace == row.Namespace);
                if (!found)
                {
                    faults.Add($"{row.Folder}/: no {name} in {row.Namespace ?? "the folder"}");
                }
            }

            faults.AddRange(row.TestFolders
                .Where(t => !Directory.Exists(Path.Combine(AppMap.RepositoryRoot, t)))
                .Select(t => $"{row.Folder}/: no test folder {t}/"));
        }

        NoFaults(faults);
    }

    [Fact]
    public void EveryPageHasItsNameInPageNamesAndEveryNameThere()
    {
        var names = typeof(PageNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order(StringComparer.Ordinal);

        // Both sides are sorted but not made distinct, so two pages sharing one name fail here as
        // well as a missing or surplus constant.
        Assert.Equal(PageList.Pages.Select(p => p.Name).Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public void TheAppsCodeNamesPagesOnlyThroughPageNames()
    {
        var own = Path.Combine(AppMap.AppFolder, "scene", "PageNames.cs");
        // The scan covers all of src, not just the app's folder, and goes line by line as plain
        // text, so a quoted page name inside a comment counts too.
        var literals = Directory.EnumerateFiles(Path.Combine(AppMap.RepositoryRoot, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => f != own && !IsBuildOutput(Path.GetRelativePath(AppMap.RepositoryRoot, f)))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(l => PageLiteral().IsMatch(l.line))
            .Select(l => $"{Path.GetRelativePath(AppMap.RepositoryRoot, l.f)}:{l.i + 1}: {l.line.Trim()}");

        NoFaults([.. literals]);
    }

    /// <summary>Every fault on its own line, in full: a collection assertion would cut them short.</summary>
    private static void NoFaults(List<string> faults) => Assert.True(faults.Count == 0, string.Join('\n', faults));

    /// <summary>
    /// Takes a relative path, so that a bin or obj folder above the repository does not exclude
    /// everything. Whole parts are compared: "scene/obj/x.cs" matches, "objects/x.cs" does not.
    /// </summary>
    private static bool IsBuildOutput(string relative) =>
        relative.Replace('\\', '/').Split('/').Any(part => part is "bin" or "obj");

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex("\"Pantalla_")]
    private static partial Regex PageLiteral();
}
