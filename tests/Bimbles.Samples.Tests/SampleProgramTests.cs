/*
 * Runs the built samples program in a child process and judges it from outside, by exit code,
 * printed text and files left on disk. Most tests go through SamplesProgram.Run; the one that
 * needs a changed environment prepares the process itself. Temporary folders keep the logs of the
 * runs apart.
 */
namespace Bimbles.Samples.Tests;

public class SampleProgramTests
{
    /// <summary>Each sample runs headless on the program's own flags and ends well, leaving the program's log in its data folder.</summary>
    [Theory]
    [InlineData(SampleCatalog.Widgets)]
    [InlineData(SampleCatalog.Characters)]
    [InlineData(SampleCatalog.ToyLink)]
    public void EachSampleRunsHeadlessOnTheProgramsFlags(string name)
    {
        using var folder = new TempFolder();

        var result = SamplesProgram.Run(name, "--headless", "--frames", "30", "--seed", "1", "--data-dir", folder.Path);

        // Passing the error text as the message makes a failed run show what the program printed.
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal(string.Empty, result.Error);
        Assert.True(File.Exists(folder.File(Path.Combine("logs", "bimbles.log"))));
    }

    [Fact]
    public void WithoutADataFolderASampleKeepsItsOwnBesideTheAppsNeverInIt()
    {
        using var folder = new TempFolder();
        var start = ChildProcess.Dotnet(ChildProcess.BesideTests("Bimbles.Samples.dll"), [SampleCatalog.Widgets, "--headless", "--frames", "5"]);
        // Redirecting XDG_DATA_HOME puts the default data folder inside the temporary one, where
        // both folder names can be checked.
        start.Environment["XDG_DATA_HOME"] = folder.Path;

        var result = ChildProcess.Run(start);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.True(File.Exists(folder.File(Path.Combine("bimbles-samples", "logs", "bimbles.log"))));
        Assert.False(Directory.Exists(folder.File("bimbles")));
    }

    [Theory]
    [InlineData("nope")]
    [InlineData("--headless")]
    [InlineData("widgets", "--frames", "0")]
    public void BadInputGetsOneClearLineAndExitCodeTwo(params string[] args)
    {
        var result = SamplesProgram.Run(args);

        Assert.Equal(2, result.ExitCode);
        // Dropping empty entries ignores the trailing newline, so exactly one line with text must
        // remain, whichever of the two prefixes it carries.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches("^(samples|bimbles): ", line);
    }

    [Fact]
    public void HelpNamesEverySample()
    {
        var result = SamplesProgram.Run("--help");

        Assert.Equal(0, result.ExitCode);
        // Looping over the catalogue makes a newly added sample fail here until the help names it.
        Assert.All(SampleCatalog.All, sample => Assert.Contains(sample.Name, result.Output, StringComparison.Ordinal));
    }
}
