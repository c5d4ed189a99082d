using System.Text.RegularExpressions;

namespace Bimbles.Tests.Architecture;

/// <summary>One row of the app's map: a folder under <c>src/Bimbles</c>, its namespace (null: no code), the names in backticks of its key types or files, and its test folders.</summary>
public sealed record MapRow(string Folder, string? Namespace, IReadOnlyList<string> KeyNames, IReadOnlyList<string> TestFolders);

/// <summary>A use that the map documents as going upward, by the simple names of the two types.</summary>
public sealed record BackReference(string From, string To);

/// <summary>The tables of <c>src/Bimbles/README.md</c>, read from the source tree.</summary>
public sealed partial class AppMap
{
    private AppMap(IReadOnlyList<MapRow> rows, IReadOnlyList<IReadOnlyList<string>> levels, IReadOnlyList<BackReference> backReferences)
    {
        Rows = rows;
        Levels = levels;
        BackReferences = backReferences;
    }

    /// <summary>The repository's root: the folder above the tests' output that holds the solution.</summary>
    public static string RepositoryRoot { get; } = FindRoot();

    public static string AppFolder => Path.Combine(RepositoryRoot, "src", "Bimbles");

    public IReadOnlyList<MapRow> Rows { get; }

    /// <summary>The folders of each level of the dependency list, from the top down.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Levels { get; }

    public IReadOnlyList<BackReference> BackReferences { get; }

    public static AppMap Read()
    {
        var lines = File.ReadAllLines(Path.Combine(AppFolder, "README.md"));
        var rows = TableUnder(lines, "## Map")
            .Select(cells => new MapRow(
                Ticked(cells[1]).Single().TrimEnd('/'),
                Ticked(cells[2]).SingleOrDefault(),
                Ticked(cells[3]),
                [.. Ticked(cells[4]).Select(t => t.TrimEnd('/'))]))
            .ToList();
        var levels = lines
            .SkipWhile(l => l != "## Which way the subsystems depend")
            .TakeWhile(l => !l.StartsWith("### ", StringComparison.Ordinal))
            .Where(l => LevelLine().IsMatch(l))
            .Select(l => (IReadOnlyList<string>)[.. Ticked(l).Where(t => t.EndsWith('/')).Select(t => t.TrimEnd('/'))])
            .ToList();
        var back = TableUnder(lines, "### Where the managers refer back")
            .Select(cells => new BackReference(Ticked(cells[0]).Single(), Ticked(cells[1]).Single()))
            .ToList();
        return new AppMap(rows, levels, back);
    }

    /// <summary>The body rows of the first table after the heading, split into trimmed cells.</summary>
    private static List<string[]> TableUnder(string[] lines, string heading)
    {
        var start = Array.IndexOf(lines, heading);
        if (start < 0)
        {
            throw new InvalidDataException("src/Bimbles/README.md has no heading '" + heading + "'");
        }

        return [.. lines
            .Skip(start + 1)
            .SkipWhile(l => !l.StartsWith('|'))
            .TakeWhile(l => l.StartsWith('|'))
            .Skip(2)
            .Select(l => l.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray())];
    }

    private static List<string> Ticked(string cell) => [.. Backticked().Matches(cell).Select(m => m.Groups[1].Value)];

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bimbles.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Bimbles.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^\d+\. ")]
    private static partial Regex LevelLine();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();
}
