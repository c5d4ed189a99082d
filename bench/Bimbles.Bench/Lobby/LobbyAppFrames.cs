using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Bimbles.Bench.Lobby;

/// <summary>
/// The chat round trip between two copies of the app, each at 60 frames per second on the wall clock:
/// a friend's app joins a host's and sends lines one at a time; for each it counts the frames from the
/// frame that sent it to the frame that shows it back. Run with --lobby-app-frames.
/// </summary>
public static partial class LobbyAppFrames
{
    private const int Lines = 40;

    /// <summary>Picked at run time: the apps ask for rooms on loopback only, on a port no other program answers.</summary>
    private static readonly int DiscoveryPort = FreePort();

    private const string ToFriends = "wait 3.8\ntap Choose pink\nwait 2.5\ntap ContinueButton\nwait 1\ntap FriendsButton\ngrown-up\nwait 0.3\ntap PlayerNameInput\ntype Bench\ntap NameDoneButton\n";

    public static int Run()
    {
        var folder = Directory.CreateTempSubdirectory("bimbles-lobby-frames-").FullName;
        try
        {
            var hostScript = Path.Combine(folder, "host.txt");
            File.WriteAllText(hostScript, ToFriends + "tap HostButton\nwait 120\n");
            var friendScript = Path.Combine(folder, "friend.txt");
            var lines = string.Concat(Enumerable.Range(1, Lines).Select(i => $"type ping {i}\nkey Return\nwait-text 1 ChatText [1]: ping {i}\nwait 0.3\n"));
            File.WriteAllText(friendScript, ToFriends + "tap JoinPanelButton\ntap AddressInput\ntype 127.0.0.1\ntap JoinButton\nwait-text 30 ChatTitle Sala\ntap ChatInput\n" + lines);

            using var host = Start(folder, "host", hostScript, 0);
            var port = WaitForPort(host, 90);
            // Kept draining, so the host never blocks on a full pipe.
            _ = Task.Run(() => host.StandardOutput.ReadToEnd());
            _ = Task.Run(() => host.StandardError.ReadToEnd());
            using var friend = Start(folder, "friend", friendScript, port);
            var output = friend.StandardOutput.ReadToEnd();
            friend.WaitForExit();
            host.Kill(entireProcessTree: true);

            // The send happens in the first of the two frames of "key Return"; the wait counts the frames after the second.
            var frames = WaitLine().Matches(output).Skip(1).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1).ToList();
            if (friend.ExitCode != 0 || frames.Count != Lines)
            {
                Console.Error.WriteLine($"the friend's run failed (exit {friend.ExitCode}, {frames.Count} of {Lines} lines): {friend.StandardError.ReadToEnd()}");
                return 1;
            }

            Console.WriteLine($"chat round trip between two apps at 60 fps over {frames.Count} lines: " +
                string.Join(", ", frames.GroupBy(f => f).OrderBy(g => g.Key).Select(g => $"{g.Count()} in {g.Key} frame{(g.Key == 1 ? string.Empty : "s")}")) +
                $"; worst {frames.Max()} frames");
            return frames.Max() <= 2 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process Start(string folder, string who, string script, int port)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { DesktopProgram(), "--headless", "--realtime", "--verbose", "--device-language", "Spanish", "--lobby-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--lobby-discovery-port", DiscoveryPort.ToString(System.Globalization.CultureInfo.InvariantCulture), "--lobby-broadcast", "127.255.255.255", "--data-dir", Path.Combine(folder, who), "--script", script })
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// The desktop program as its own project built it: the release build is laid out for its runtime
    /// (native libraries beside it), which the copy in this project's folder is not.
    /// </summary>
    private static string DesktopProgram()
    {
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var built = Path.Combine(dir.FullName, "src", "Bimbles.Program", "bin", configuration, "net10.0", "Bimbles.Program.dll");
            if (File.Exists(Path.Combine(dir.FullName, "Bimbles.slnx")) && File.Exists(built))
            {
                return built;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "Bimbles.Program.dll");
    }

    /// <summary>The port the host's lobby opened (it hosts on a free one), read from its log.</summary>
    private static int WaitForPort(Process process, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds && process.StandardOutput.ReadLine() is { } line)
        {
            if (HostLine().Match(line) is { Success: true } match)
            {
                return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException("the host did not open its lobby");
    }

    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [GeneratedRegex(@"Lobby: hosting on port (\d+)")]
    private static partial Regex HostLine();

    [GeneratedRegex(@"showed it after (\d+) frames")]
    private static partial Regex WaitLine();
}
