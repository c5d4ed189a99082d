namespace Bimbles.Desktop.Tests;

/// <summary>
/// README's one test command, test.sh, on machines set up in different ways: the system's tools are
/// stand-ins on PATH that say which packages are there and write down what they were asked to do.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class TestCommandTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Theory]
    // Root on a fresh machine: installs what is missing, then runs the tests.
    [InlineData(0, false, false, true, false)]
    // An ordinary user without sudo: says what to install, and still runs the tests.
    [InlineData(1000, false, false, false, true)]
    // An ordinary user with password-less sudo installs through it.
    [InlineData(1000, true, false, true, false)]
    // Everything there already: nothing installed, nothing said.
    [InlineData(1000, false, true, false, false)]
    public void SetsUpWhatIsMissingWhenItCanSaysWhatToInstallWhenItCannotThenRunsTheTests(
        int userId, bool sudo, bool installed, bool expectInstall, bool expectAdvice)
    {
        var repository = Directory.CreateDirectory(folder.File("repo")).FullName;
        File.Copy(Path.Combine(RepositoryRoot(), "test.sh"), Path.Combine(repository, "test.sh"));
        var bin = Directory.CreateDirectory(folder.File("bin")).FullName;
        var record = folder.File("asked.txt");
        Tool(bin, "dpkg", installed ? "exit 0" : "exit 1");
        Tool(bin, "id", $"echo {userId}");
        Tool(bin, "apt-get", $"echo \"apt-get $*\" >> {record}");
        Tool(bin, "dotnet", $"echo \"dotnet $*\" >> {record}; exit 3");
        Tool(bin, "dirname", "/usr/bin/dirname \"$@\"");
        if (sudo)
        {
            Tool(bin, "sudo", $"[ \"$1\" = -n ] && shift; [ \"$1\" = true ] && exit 0; echo \"sudo:\" >> {record}; \"$@\"");
        }

        var start = ChildProcess.Command(["/bin/bash", Path.Combine(repository, "test.sh"), "--filter", "Journey"]);
        start.Environment["PATH"] = bin;

        var result = ChildProcess.Run(start);

        // The tests' own exit code is the command's.
        Assert.Equal(3, result.ExitCode);
        var asked = File.ReadAllLines(record);
        Assert.Equal("dotnet test Bimbles.slnx --filter Journey", asked[^1]);
        var install = asked.Where(line => line.StartsWith("apt-get install", StringComparison.Ordinal)).ToArray();
        if (expectInstall)
        {
            var line = Assert.Single(install);
            Assert.Contains(" xvfb ", line, StringComparison.Ordinal);
            Assert.Contains(" pulseaudio ", line, StringComparison.Ordinal);
            Assert.Equal(sudo, asked.Contains("sudo:"));
        }
        else
        {
            Assert.Empty(install);
        }

        Assert.Equal(expectAdvice, result.Error.Contains("run: sudo apt-get install xvfb", StringComparison.Ordinal));
    }

    private static void Tool(string bin, string name, string body)
    {
        var path = Path.Combine(bin, name);
        File.WriteAllText(path, "#!/bin/bash\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "test.sh")) && File.Exists(Path.Combine(dir.FullName, "Bimbles.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no test.sh above " + AppContext.BaseDirectory);
    }

    public void Dispose() => folder.Dispose();
}
