using System.Globalization;
using Bimbles.Hosting;

namespace Bimbles.Desktop.Tests;

[Collection(SoundDeviceCollection.Name)]
[Trait(TestKind.Name, TestKind.Window)]
public sealed class HiddenWindowSoundTests : IDisposable
{
    private const string Done = "Done sending ultrasound";
    private readonly TempFolder folder = new("bimbles-hidden-");

    /// <summary>
    /// The real window is minimised by a window manager right after the app's first command has gone out:
    /// the app tells the toy it leaves app mode as the window hides, and that command reaches the sound
    /// device whole although no one can see the window; its frames go on (the send finishes on the game
    /// clock), and given back the window tells the toy it is back. The device's recording decodes to exactly
    /// the commands sent, in order (the first may be a leave if the window manager gave the focus late). The mix
    /// always holds every command whole, even when the device stalled (the mix never waits for a stalled
    /// device's backlog, which would let the next command cut the last); a machine so busy that the device
    /// ran dry or stalled gets two more runs for the device's recording.
    /// </summary>
    [Fact]
    public void TheCommandSentAsTheWindowHidesPlaysWholeThroughTheDevice()
    {
        var disturbed = new List<string>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var (sent, fromMix, fromDevice, closing) = MinimiseAndRestore(Path.Combine(folder.Path, $"run{attempt}"));
            Assert.Equal(["EnterGeneralAppMode", "ExitGeneralAppMode", "EnterGeneralAppMode"], sent.TakeLast(3));
            Assert.Equal(sent, fromMix);
            // A device that stalled or ran dry missed sound, though the mix is whole: that run says nothing of the device path.
            if (closing?.StartsWith("Sound device closed: ran dry 0 times, overflowed 0 times", StringComparison.Ordinal) != true)
            {
                disturbed.Add($"run {attempt}: {closing}; heard {string.Join(", ", fromDevice)}");
                continue;
            }

            Assert.Equal(sent, fromDevice);
            return;
        }

        Assert.Fail("the machine was too busy for the sound device in every run: " + string.Join(" | ", disturbed));
    }

    private static (List<string> Sent, List<string> FromMix, List<string> FromDevice, string? Closing) MinimiseAndRestore(string runFolder)
    {
        Directory.CreateDirectory(runFolder);
        var mixPath = Path.Combine(runFolder, "mix.wav");
        using var device = new PrivateSoundDevice(runFolder);
        using var display = new ManagedDisplay();
        device.StartRecording();

        var start = ChildProcess.Dotnet(ProgramRun.ProgramDll(), ["--verbose", "--data-dir", Path.Combine(runFolder, "data"), "--record-audio", mixPath]);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in device.ProgramEnvironment)
        {
            start.Environment[name] = value;
        }

        ChildProcess.Result run;
        using (var app = ChildProcess.Start(start))
        {
            // A window manager hands a new window the focus a moment after it opens; the app may hear it start unfocused.
            var window = display.Tool("search", "--sync", "--name", "^Bimbles$").Split('\n')[0];
            display.Tool("windowactivate", "--sync", window);
            Assert.True(app.WaitForOutput(o => SendFinished(o, "EnterGeneralAppMode", 1), 120), "the app never told the toy it is there\n" + app.OutputSoFar);
            display.Tool("windowminimize", "--sync", window);
            Assert.True(app.WaitForOutput(o => SendFinished(o, "ExitGeneralAppMode", 1), 120), "the send as the window hid never finished\n" + app.OutputSoFar);
            display.Tool("windowactivate", "--sync", window);
            Assert.True(app.WaitForOutput(o => SendFinished(o, "EnterGeneralAppMode", 2), 120), "the send on coming back never finished\n" + app.OutputSoFar);
            using (var stop = System.Diagnostics.Process.Start("kill", ["-TERM", app.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                stop.WaitForExit(10_000);
            }

            run = app.Wait();
        }

        device.StopRecording();
        Assert.True(run.ExitCode == 128 + 15, $"exit {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("No sound device", run.Output + run.Error);
        var lines = run.Output.Split('\n');
        var sent = lines.Zip(lines.Skip(1))
            .Where(p => p.First.StartsWith("Sending ultrasound:", StringComparison.Ordinal))
            .Select(p => p.Second[..p.Second.IndexOf('(', StringComparison.Ordinal)])
            .ToList();
        var closing = lines.LastOrDefault(l => l.StartsWith("Sound device closed", StringComparison.Ordinal))?.Trim();
        return (sent, Decode(mixPath), Decode(device.RecordingPath), closing);
    }

    /// <summary>Whether the output shows the <paramref name="nth"/> send of this command finished.</summary>
    private static bool SendFinished(string output, string command, int nth)
    {
        var at = -1;
        for (var i = 0; i < nth; i++)
        {
            at = output.IndexOf("\n" + command + "(", at + 1, StringComparison.Ordinal);
            if (at < 0)
            {
                return false;
            }
        }

        return output.IndexOf(Done, at, StringComparison.Ordinal) > at;
    }

    private static List<string> Decode(string path)
    {
        var output = new StringWriter();
        var err = new StringWriter();
        Assert.True(ToyLinkTools.Decode(path, output, err) == 0, err.ToString());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Trim().Split(' ')[1])
            .ToList();
    }

    public void Dispose() => folder.Dispose();
}
