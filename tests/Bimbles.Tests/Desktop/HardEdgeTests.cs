/*
 * Starts the program as a separate headless process and judges it by its exit code, its printed
 * lines and the files it leaves behind. Each test has its own temporary folder, which also holds
 * the data folder given to the program. The tests lean on Unix file modes and on the mkfifo and
 * setpriv tools.
 */
using System.Diagnostics;
using Bimbles.Runtime.Storage;
using Bimbles.Tests.Support;

namespace Bimbles.Tests.Desktop;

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
        // Opening a fifo for reading blocks until someone writes to it, and nobody does here. A
        // program that opened it before checking its type would hang instead of exiting.
        Run("mkfifo", fifo);

        var result = DesktopProcess.Run("--headless", "--data-dir", folder.File("data"), flag, fifo);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"bimbles: cannot {(flag == "--decode" ? "decode" : "read")} {fifo}: it is not a regular file", result.Error.Trim());
    }

    /// <summary>
    /// In a writable folder the unreadable save must end up under a name with ".unreadable-1"
    /// added, and a new save takes its place. In a read-only folder it must stay where it is, with
    /// saving turned off.
    /// </summary>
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
        // No rights at all on the file itself. Renaming it depends on the rights of the folder,
        // which is what the parameter varies.
        File.SetUnixFileMode(saved, UnixFileMode.None);
        // The program may pass through the test's folder and, when asked, write in the data folder.
        const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(folder.Path, Open | UnixFileMode.UserWrite);
        File.SetUnixFileMode(data, Open | (folderWritable ? UnixFileMode.UserWrite | UnixFileMode.OtherWrite : 0));

        // Permissions stop no one running as root, so the program runs as nobody there.
        string[] launcher = Environment.UserName == "root" ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : [];
        DesktopProcess.Result result;
        try
        {
            // Long enough for the start page to move on, which saves the game.
            result = DesktopProcess.RunUnder(launcher, "--headless", "--device-language", "Spanish", "--data-dir", data, "--frames", "300");
        }
        finally
        {
            // Runs even if the launch throws, because the files inside can only be renamed or
            // deleted while their folder is writable.
            File.SetUnixFileMode(data, Open | UnixFileMode.UserWrite);
        }

        Assert.True(result.ExitCode == 0, result.Error);
        var warning = Assert.Single(result.Output.Split('\n'), line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains(saved, StringComparison.Ordinal));
        Assert.Contains("could not be read", warning);
        var kept = folderWritable ? saved + ".unreadable-1" : saved;
        // A renamed file keeps its mode, so the read right has to be given back before the
        // contents can be compared.
        File.SetUnixFileMode(kept, UnixFileMode.UserRead);
        Assert.Equal(Contents, File.ReadAllText(kept));
        if (folderWritable)
        {
            // The old contents have no such key, so finding it proves that the program wrote a
            // fresh save.
            Assert.Contains("\"Happyness\"", File.ReadAllText(saved));
        }
        else
        {
            Assert.Contains("saving is off", warning);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeadlessScreenshotsAreSaidToBeSkippedOnce(bool fromScript)
    {
        var script = folder.File("shots.txt");
        File.WriteAllText(script, "screenshot one.png\nwait 0.1\nscreenshot two.png\n");
        string[] args = fromScript
            ? ["--headless", "--data-dir", folder.File("data"), "--script", script]
            : ["--headless", "--data-dir", folder.File("data"), "--frames", "5", "--screenshot", folder.File("shot.png")];

        var result = DesktopProcess.Run(args);

        Assert.True(result.ExitCode == 0, result.Error);
        // The script asks for two screenshots, yet a single line may mention the word, whether as
        // a warning or otherwise.
        var said = Assert.Single(result.Output.Split('\n'), line => line.Contains("screenshot", StringComparison.OrdinalIgnoreCase));
        Assert.StartsWith("warning: ", said);
        Assert.Contains("headless", said);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.png"));
    }

    /// <summary>
    /// Demands exit code 0, so that a failed tool stops the test here and not later with a
    /// misleading result.
    /// </summary>
    private static void Run(string file, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
