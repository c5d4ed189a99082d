/*
 * Guards the layering from three sides: the references recorded in the built assemblies, the dlls
 * lying beside the tests, and the project files and sources read from the repository on disk. The
 * sides overlap on purpose, since a reference that one of them cannot see shows up in another. The
 * tests share no changing state and run in any order; those that read project files go through
 * ProjectReferences.
 */
using System.Xml.Linq;
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Hosting;
using Bimbles.Shell;

namespace Bimbles.Tests.Architecture;

/// <summary>
/// The window library stays in the desktop host, the program is its few-line entry, the projects point
/// one way (program → desktop host → hosting → app → runtime), and the app's tests build and run
/// without the program.
/// </summary>
public class ProgramLayersTests
{
    private static readonly string ProgramFolder = Path.Combine(AppMap.RepositoryRoot, "src", "Bimbles.Program");

    [Theory]
    [InlineData(typeof(Engine))]
    [InlineData(typeof(ScreensManager))]
    [InlineData(typeof(ScriptRunner))]
    public void NoLayerBelowTheDesktopProgramNamesItOrTheWindowLibrary(Type fromAssembly)
    {
        // An assembly's metadata lists a reference only where its code uses something from it, so
        // an unused project reference passes here and is left to the project-file test below.
        var referenced = fromAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);

        Assert.DoesNotContain("Raylib-cs", referenced);
        Assert.DoesNotContain("Bimbles.Desktop", referenced);
        Assert.DoesNotContain("Bimbles.Program", referenced);
    }

    /// <summary>
    /// A build copies the dlls of referenced projects and packages next to the tests, indirect ones
    /// included, so a file found there gives away a reference at any depth.
    /// </summary>
    [Theory]
    [InlineData("Bimbles.Desktop.dll")]
    [InlineData("Bimbles.Program.dll")]
    [InlineData("Raylib-cs.dll")]
    public void TheAppsTestsAreBuiltWithoutTheDesktopProgram(string file) =>
        Assert.False(File.Exists(ChildProcess.BesideTests(file)), $"{file} is built beside the app's tests");

    [Theory]
    [InlineData("Bimbles.Program", "Bimbles.Desktop")]
    [InlineData("Bimbles.Desktop", "Bimbles.Hosting")]
    [InlineData("Bimbles.Hosting", "Bimbles")]
    [InlineData("Bimbles", "Bimbles.Runtime")]
    [InlineData("Bimbles.Runtime", "")]
    public void EachLayerBuildsOnTheOneBelowItOnly(string project, string below)
    {
        var references = ProjectReferences(Path.Combine(AppMap.RepositoryRoot, "src", project, project + ".csproj"))
            .Select(r => Path.GetFileNameWithoutExtension(r.Path));

        // The whole sequence is compared, so a second reference fails as well as a missing one. An
        // empty name stands for the bottom layer, which must have none.
        Assert.Equal(below.Length == 0 ? [] : [below], references);
    }

    [Fact]
    public void TheProgramProjectHoldsNothingButItsEntry()
    {
        // Paths are taken relative to the folder and sorted, because the file system promises no
        // order and the comparison below depends on it.
        var files = Directory.EnumerateFiles(ProgramFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ProgramFolder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        Assert.Equal(["Bimbles.Program.csproj", "Program.cs"], files);

        // Blank lines and whole-line // comments are not counted; usings and lone braces are.
        var code = File.ReadAllLines(Path.Combine(ProgramFolder, "Program.cs")).Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith("//", StringComparison.Ordinal)).ToList();
        Assert.True(code.Count <= 5, "the entry is a few lines:\n" + string.Join('\n', code));
        Assert.DoesNotContain(code, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"\b(class|record|struct|interface|enum)\b"));
    }

    /// <summary>Samples, benchmarks and the bare loop use the hosts through the desktop library; only the program's own tests compile against the program.</summary>
    [Fact]
    public void NothingButTheProgramsTestsCompilesAgainstTheProgram()
    {
        // Searches the whole repository, not just src, so a new project anywhere is checked.
        var compiledAgainst = Directory.EnumerateFiles(AppMap.RepositoryRoot, "*.csproj", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(f))
            .Where(f => ProjectReferences(f).Any(r => r.Path.EndsWith("Bimbles.Program.csproj", StringComparison.Ordinal) && r.CompiledAgainst))
            .Select(f => Path.GetFileNameWithoutExtension(f));

        Assert.Equal(["Bimbles.Desktop.Tests"], compiledAgainst);
    }

    /// <summary>
    /// A reference counts as compiled against unless its ReferenceOutputAssembly attribute says
    /// false in any casing; with no attribute it counts.
    /// </summary>
    private static IEnumerable<(string Path, bool CompiledAgainst)> ProjectReferences(string project) =>
        XDocument.Load(project).Descendants("ProjectReference").Select(r => (
            r.Attribute("Include")!.Value.Replace('\\', '/'),
            !string.Equals(r.Attribute("ReferenceOutputAssembly")?.Value, "false", StringComparison.OrdinalIgnoreCase)));

    private static bool IsBuildOutput(string path)
    {
        // The path is made relative first, so a checkout that itself lies under a bin or dot
        // folder is not skipped whole. "src/X/obj/a.csproj" is skipped, and so is anything under a
        // top-level dot folder.
        var relative = Path.GetRelativePath(AppMap.RepositoryRoot, path).Replace('\\', '/');
        return relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal) || relative.StartsWith('.');
    }
}
