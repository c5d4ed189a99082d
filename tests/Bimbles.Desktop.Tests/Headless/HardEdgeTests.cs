/*
 * Starts the program as a child process under awkward conditions (a FIFO as input, an unreadable
 * save, a data folder already claimed, screenshots asked for without a window) and judges it by
 * its exit code, its output and the files it leaves. xUnit builds a new instance of the class for
 * each test case, so each case gets its own temporary folder, released in Dispose. The FIFO and
 * the file modes used here are Unix features, hence the platform attribute.
 */
using Bimbles.Runtime.Storage;

namespace Bimbles.Desktop.Tests.Headless;

/// <summary>What bad luck and bad input do to the program as a user starts it: one clear line, nothing lost.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HardEdgeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("--decode")]
    [InlineData("--script")]
    public void AFifoAsInputIsRefusedAtOnceWithExitCodeTwo(string flag)
    {
        var fifo = folder.File("input");
        Fifo.Make(fifo);

        var result = ProgramRun.Run("--headless", "--data-dir", folder.File("data"), flag, fifo);

        Assert.Equal(2, result.ExitCode);
        // The verb follows the flag: --decode gives "cannot decode", --script gives "cannot read".
        // The whole trimmed error is compared, so a second line would fail too.
        Assert.Equal($"bimbles: cannot {(flag == "--decode" ? "decode" : "read")} {fifo}: it is not a regular file", result.Error.Trim());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASavedGameThatCannotBeReadIsNeverWrittenOver(bool folderWritable)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var saved = Path.Combine(data, PreferenceStore.FileName);
        const string Contents = "{\"format\": 1, \"text\": {\"Bimble\": \"pink\"}}";
        File.WriteAllText(saved, Contents);
        // Comes after the write, because with no mode bits left the file can be neither read nor
        // written by an ordinary user.
        File.SetUnixFileMode(saved, UnixFileMode.None);
        const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        // Read and execute stay on, so the program can list the folder and reach files by name.
        // The write bit decides whether it can rename the save or create a new file beside it.
        File.SetUnixFileMode(data, Open | (folderWritable ? UnixFileMode.UserWrite : 0));

        // Permissions stop no one running as root; without these two capabilities root meets them like anyone.
        string[] launcher = Environment.UserName == "root" ? ["setpriv", "--bounding-set", "-dac_override,-dac_read_search"] : [];
        ChildProcess.Result result;
        try
        {
            // Long enough for the start page to move on, which saves the game.
            result = ProgramRun.RunUnder(launcher, "--headless", "--device-language", "Spanish", "--data-dir", data, "--frames", "300");
        }
        finally
        {
            // Restored even if the run throws, because without write permission on the folder its
            // entries could not be deleted at clean-up.
            File.SetUnixFileMode(data, Open | UnixFileMode.UserWrite);
        }

        Assert.True(result.ExitCode == 0, result.Error);
        // First of all, the saved game is still there, whole, under its own name or set aside.
        var files = Directory.GetFiles(data, PreferenceStore.FileName + "*");
        foreach (var file in files)
        {
            // The save still carries its empty mode, wherever it ended up, so it needs the read
            // bit back before the test can look inside.
            File.SetUnixFileMode(file, UnixFileMode.UserRead);
        }

        Assert.Contains(Contents, files.Select(File.ReadAllText));
        // In a writable folder the unreadable save must have moved to the ".unreadable-1" name,
        // leaving its own name free for a new save; otherwise it must be where it was.
        var kept = folderWritable ? saved + ".unreadable-1" : saved;
        Assert.Equal(Contents, File.ReadAllText(kept));
        var warning = Assert.Single(result.Output.Split('\n'), line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains(saved, StringComparison.Ordinal));
        Assert.Contains("could not be read", warning);
        if (folderWritable)
        {
            // The seeded contents have no "Happyness" key, so finding it shows that this run wrote
            // a new save.
            Assert.Contains("\"Happyness\"", File.ReadAllText(saved));
        }
        else
        {
            Assert.Contains("saving is off", warning);
        }
    }

    [Fact]
    public void ASecondInstanceOnTheDataFolderSaysSoOnceAndStillSaves()
    {
        var data = folder.File("data");
        // This test process stands for the first instance: it holds the folder as the app does.
        using var first = new PreferenceStore(data, new Bimbles.Runtime.Platform.Log()).ClaimFolder();
        // The claim must really be held, or the run below would not be a second instance. It lasts
        // until the test method ends, so it spans that whole run.
        Assert.NotNull(first);

        var second = ProgramRun.Run("--headless", "--device-language", "Spanish", "--data-dir", data, "--frames", "300");

        Assert.True(second.ExitCode == 0, second.Error);
        var warning = Assert.Single(second.Output.Split('\n'), line => line.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Contains("Another instance of the app is using the data folder", warning);
        Assert.Contains("\"Happyness\"", File.ReadAllText(Path.Combine(data, PreferenceStore.FileName)));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeadlessScreenshotsAreSaidToBeSkippedOnce(bool fromScript)
    {
        var script = folder.File("shots.txt");
        // Two screenshot commands, so a warning given for each would make two lines and fail
        // Assert.Single below.
        File.WriteAllText(script, "screenshot one.png\nwait 0.1\nscreenshot two.png\n");
        string[] args = fromScript
            ? ["--headless", "--data-dir", folder.File("data"), "--script", script]
            : ["--headless", "--data-dir", folder.File("data"), "--frames", "5", "--screenshot", folder.File("shot.png")];

        var result = ProgramRun.Run(args);

        Assert.True(result.ExitCode == 0, result.Error);
        var said = Assert.Single(result.Output.Split('\n'), line => line.Contains("screenshot", StringComparison.OrdinalIgnoreCase));
        Assert.StartsWith("warning: ", said);
        Assert.Contains("headless", said);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.png"));
    }
}
