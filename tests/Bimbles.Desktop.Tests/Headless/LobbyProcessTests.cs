using System.Globalization;
using System.Text.RegularExpressions;

namespace Bimbles.Desktop.Tests.Headless;

// Copies of the app on loopback, paced to the wall clock; the host takes a free port and the friends read it from its log.
[CollectionDefinition(nameof(LobbyProcessTests), DisableParallelization = true)]
public sealed class LobbyProcessCollection;

// Alone, so three starting apps do not share the machine with the other tests' apps.
[Collection(nameof(LobbyProcessTests))]
public class LobbyProcessTests
{
    /// <summary>The port the host's lobby opened, from its log line.</summary>
    private static int PortOf(RunningProcess host)
    {
        Assert.True(host.WaitForOutput("Lobby: hosting on port ", 90), host.OutputSoFar);
        var match = Regex.Match(host.OutputSoFar, @"Lobby: hosting on port (\d+)");
        var port = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(port, 1, 65535);
        return port;
    }

    [Fact]
    public void AHostAndTwoFriendsSeeEveryLineInOrderWithItsSendersConnectionNumber()
    {
        using var folder = new TempFolder();
        string[] App(string who, string script, int port) =>
            ["--headless", "--realtime", "--verbose", "--device-language", "Spanish", "--lobby-port", port.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.File(who), "--script", Scripts.Lobby(script)];

        using var host = ProgramRun.Start(App("host", "host.txt", 0));
        var port = PortOf(host);
        using var first = ProgramRun.Start(App("first", "first-friend.txt", port));
        Assert.True(first.WaitForOutput("Lobby: connected as connection 1", 90), first.OutputSoFar);
        using var second = ProgramRun.Start(App("second", "second-friend.txt", port));

        foreach (var (name, run) in new[] { ("second", second), ("first", first), ("host", host) })
        {
            var result = run.Wait();
            Assert.True(result.ExitCode == 0, $"{name}: {result.Error}\n{result.Output[^Math.Min(1500, result.Output.Length)..]}");
        }

        // The names chosen on the way in are saved for the next visit.
        Assert.Contains("\"playerName\"", File.ReadAllText(Path.Combine(folder.File("second"), "preferences.json")));
    }

    [Fact]
    public void AJoinWhileTheHostShowsAnotherPageIsRefusedAtOnceAndTheFriendCanTryAgain()
    {
        using var folder = new TempFolder();
        var prefix = File.ReadAllText(Scripts.Lobby("first-friend.txt")).Split("tap JoinButton")[0];
        var hostScript = folder.File("host.txt");
        File.WriteAllText(hostScript, prefix.Split("tap JoinPanelButton")[0] + "tap HostButton\nback\nexpect-page Pantalla_05\nwait 60\n");
        var friendScript = folder.File("friend.txt");
        File.WriteAllText(friendScript, prefix + "tap JoinButton\nwait 2\nexpect-log Lobby: could not join 127.0.0.1\nexpect-page Pantalla_17\nexpect-text JoinButton Unirme\n");
        string[] App(string who, string script, int port) =>
            ["--headless", "--realtime", "--verbose", "--device-language", "Spanish", "--lobby-port", port.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.File(who), "--script", script];

        using var host = ProgramRun.Start(App("host", hostScript, 0));
        using var friend = ProgramRun.Start(App("friend", friendScript, PortOf(host)));

        var result = friend.Wait();
        Assert.True(result.ExitCode == 0, result.Error + "\n" + result.Output[^Math.Min(1500, result.Output.Length)..]);
        Assert.DoesNotContain("Lobby: connected", result.Output);
    }
}
