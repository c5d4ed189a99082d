/*
 * Checks where the save folder goes on different systems and what happens when there is nowhere to
 * put it. The first test hands LaunchOptions.DefaultDataFolder made-up variables, special folders
 * and an existence check, so one machine can stand for any of the systems. The second runs the
 * program itself in an empty folder without a usable home, and looks at what it prints and leaves
 * behind.
 */
using Bimbles.Hosting;

namespace Bimbles.Desktop.Tests;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(true, false, "/xdg", "/home/child", "/roaming/Bimbles")]
    [InlineData(false, true, "/xdg", "/home/child", "/home/child/Library/Application Support/Bimbles")]
    [InlineData(false, false, "/xdg", "/home/child", "/xdg/bimbles")]
    [InlineData(false, false, "/xdg/not/made/yet", "/home/child", "/xdg/not/made/yet/bimbles")]
    [InlineData(false, false, "", "/home/child", "/home/child/.local/share/bimbles")]
    [InlineData(false, false, null, "/home/child", "/home/child/.local/share/bimbles")]
    // A relative XDG_DATA_HOME is ignored, as the XDG rules say.
    [InlineData(false, false, "relative/data", "/home/child", "/home/child/.local/share/bimbles")]
    [InlineData(false, false, "./data", "/home/child", "/home/child/.local/share/bimbles")]
    // No usable home: nowhere, rather than a folder under wherever the program was started.
    [InlineData(false, false, null, "/home/gone", null)]
    [InlineData(false, false, "", "home/child", null)]
    [InlineData(false, true, null, "/home/gone", null)]
    // An absolute XDG_DATA_HOME needs no home.
    [InlineData(false, false, "/xdg", "/home/gone", "/xdg/bimbles")]
    public void EachSystemKeepsTheSaveWhereItsProgramsKeepTheirs(bool windows, bool macOS, string? xdg, string home, string? expected)
    {
        // The account's profile folder differs from HOME, so a result built from it instead of the
        // variable would show.
        static string Folder(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.ApplicationData => "/roaming",
            Environment.SpecialFolder.UserProfile => "/home/account",
            _ => throw new ArgumentOutOfRangeException(nameof(f), f, "not a folder the data folder comes from"),
        };

        string? Variable(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };

        // /home/gone is absent, so its rows without a usable XDG_DATA_HOME give null even though
        // /home/account exists. /xdg/not/made/yet is absent too and is still used: that folder
        // need not exist yet.
        var existing = new[] { "/roaming", "/home/child", "/home/account", "/xdg" };

        var folder = LaunchOptions.DefaultDataFolder(windows, macOS, Variable, Folder, existing.Contains);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void WithoutAHomeTheAppSaysSoOnceAndWritesNothingWhereItStarted()
    {
        using var started = new TempFolder();
        // A relative "data" taken at its word would land in the start folder, where the last
        // assert would find it.
        var environment = new Dictionary<string, string> { ["HOME"] = Path.Combine(started.Path, "no-such-home"), ["XDG_DATA_HOME"] = "data" };

        var result = ProgramRun.InFolderWith(started.Path, environment, "--headless", "--frames", "30");

        Assert.Equal(0, result.ExitCode);
        Assert.Single(result.Output.Split('\n'), line => line.Contains(LaunchOptions.NoHomeMessage, StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFileSystemEntries(started.Path));
    }
}
