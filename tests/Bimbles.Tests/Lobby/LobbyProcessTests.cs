/*
 * Starts real copies of the app, each playing a script, to check the lobby between separate
 * processes. The scripts hold most of the expectations, and a script that fails shows up here as a
 * non-zero exit code. Log lines such as "Lobby: hosting on port" tell a test when the next copy
 * may start. Each test has its own port, so the two do not meet.
 */
using Bimbles.Tests.Support;

namespace Bimbles.Tests.Lobby;

// Three copies of the app on loopback, paced to the wall clock; ports 47170-47179 are this class's.
public class LobbyProcessTests
{
    private static string ScriptFile(string name) => Path.Combine(AppContext.BaseDirectory, "lobby", name);

    [Fact]
    public void AHostAndTwoFriendsSeeEveryLineInOrderWithItsSendersConnectionNumber()
    {
        using var folder = new TempFolder();
        // A data folder for each copy keeps their preferences apart.
        string[] App(string who, string script) =>
            ["--headless", "--realtime", "--device-language", "Spanish", "--lobby-port", "47170", "--data-dir", folder.File(who), "--script", ScriptFile(script)];

        using var host = DesktopProcess.Start(App("host", "host.txt"));
        Assert.True(host.WaitForOutput("Lobby: hosting on port 47170", 90), host.OutputSoFar);
        using var first = DesktopProcess.Start(App("first", "first-friend.txt"));
        // The second friend starts only after this, so the first is sure to be connection 1.
        Assert.True(first.WaitForOutput("Lobby: connected as connection 1", 90), first.OutputSoFar);
        using var second = DesktopProcess.Start(App("second", "second-friend.txt"));

        foreach (var (name, run) in new[] { ("second", second), ("first", first), ("host", host) })
        {
            var result = run.Wait();
            Assert.True(result.ExitCode == 0, $"{name}: {result.Error}");
        }

        // The names chosen on the way in are saved for the next visit.
        Assert.Contains("\"playerName\"", File.ReadAllText(Path.Combine(folder.File("second"), "preferences.json")));
    }

    [Fact]
    public void AJoinWhileTheHostShowsAnotherPageIsRefusedAtOnceAndTheFriendCanTryAgain()
    {
        using var folder = new TempFolder();
        // Reuses the tested script up to the join tap; the host's copy is cut earlier still,
        // before the join panel.
        var prefix = File.ReadAllText(ScriptFile("first-friend.txt")).Split("tap JoinButton")[0];
        var hostScript = folder.File("host.txt");
        // The host leaves the friends page while its process lives on for 60 seconds, so the
        // friend meets a running host.
        File.WriteAllText(hostScript, prefix.Split("tap JoinPanelButton")[0] + "tap HostButton\nback\nexpect-page Pantalla_05\nwait 60\n");
        var friendScript = folder.File("friend.txt");
        // After two seconds the page must be unchanged and the join button must show its usual
        // label again.
        File.WriteAllText(friendScript, prefix + "tap JoinButton\nwait 2\nexpect-log Lobby: could not join 127.0.0.1\nexpect-page Pantalla_17\nexpect-text JoinButton Unirme\n");
        string[] App(string who, string script) =>
            ["--headless", "--realtime", "--device-language", "Spanish", "--lobby-port", "47171", "--data-dir", folder.File(who), "--script", script];

        using var host = DesktopProcess.Start(App("host", hostScript));
        Assert.True(host.WaitForOutput("Lobby: hosting on port 47171", 90), host.OutputSoFar);
        using var friend = DesktopProcess.Start(App("friend", friendScript));

        var result = friend.Wait();
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.DoesNotContain("Lobby: connected", result.Output);
    }
}
