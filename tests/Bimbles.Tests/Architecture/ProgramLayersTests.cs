/*
 * Checks the layering from two sides: the assemblies holding Engine, ScreensManager and
 * ScriptRunner must not reference the desktop program or Raylib-cs in their metadata, and neither
 * DLL may lie beside the tests.
 */
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Hosting;
using Bimbles.Shell;

namespace Bimbles.Tests.Architecture;

/// <summary>The window library stays in the desktop program, and the app's tests build and run without the program.</summary>
public class ProgramLayersTests
{
    [Theory]
    [InlineData(typeof(Engine))]
    [InlineData(typeof(ScreensManager))]
    [InlineData(typeof(ScriptRunner))]
    public void NoLayerBelowTheDesktopProgramNamesItOrTheWindowLibrary(Type fromAssembly)
    {
        // The metadata lists the assemblies that the code really uses, so a project reference
        // without a use passes here.
        var referenced = fromAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);

        Assert.DoesNotContain("Raylib-cs", referenced);
        Assert.DoesNotContain("Bimbles.Desktop", referenced);
    }

    [Theory]
    [InlineData("Bimbles.Desktop.dll")]
    [InlineData("Raylib-cs.dll")]
    public void TheAppsTestsAreBuiltWithoutTheDesktopProgram(string file) =>
        Assert.False(File.Exists(ChildProcess.BesideTests(file)), $"{file} is built beside the app's tests");
}
