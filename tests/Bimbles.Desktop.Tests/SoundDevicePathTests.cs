using Bimbles.Hosting;
using Bimbles.Runtime.Audio;

namespace Bimbles.Desktop.Tests;

[Collection(SoundDeviceCollection.Name)]
[Trait(TestKind.Name, TestKind.Window)]
public sealed class SoundDevicePathTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-device-");

    /// <summary>
    /// The window plays through the sound library to an ALSA device whose output is a WAV file: that file
    /// decodes to exactly the commands the run sent, in order, spaced as in the mix, with no hole or click
    /// from the device path (the program's own count of the device running dry stays at nothing).
    /// A machine so busy that the device's thread is starved (the program then counts the FIFO running dry
    /// or overflowing) gets up to four more runs, and so does one whose spacing shows the server padded the
    /// stream; a run the program reports clean must decode exactly the sent commands in order.
    /// </summary>
    [Fact]
    public void CommandsPlayedThroughTheSoundDeviceDecodeFromItsOutputInOrder()
    {
        const string clean = "Sound device closed: ran dry 0 times, overflowed 0 times, prime 100 ms.";
        var disturbed = new List<string>();
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var (sent, fromMix, fromDevice, closing) = PlayThroughTheDevice(Path.Combine(folder.Path, $"run{attempt}"));

            // The mix holds every command whole however the device fared.
            Assert.Equal(["EnterGeneralAppMode", "EnterGeneralAppMode", "ExitGeneralAppMode", "EnterGeneralAppMode"], sent);
            Assert.Equal(sent, fromMix.Select(h => h.Command));
            if (closing != clean)
            {
                disturbed.Add($"run {attempt}: {closing}; heard {string.Join(", ", fromDevice)}");
                continue;
            }

            Assert.True(sent.SequenceEqual(fromDevice.Select(h => h.Command)), $"heard from the device: {string.Join(", ", fromDevice)}");

            // Same spacing as in the mix: no device block (21 ms) dropped or repeated between. The sound server
            // itself pads silence when a very busy machine starves its client; such a run counts as disturbed.
            var worst = Enumerable.Range(1, sent.Count - 1)
                .Max(i => Math.Abs(fromDevice[i].Seconds - fromDevice[0].Seconds - (fromMix[i].Seconds - fromMix[0].Seconds)));
            if (worst > 0.010)
            {
                disturbed.Add($"run {attempt}: spacing off by {worst * 1000:F0} ms");
                continue;
            }

            return;
        }

        Assert.Fail("the machine was too busy for the sound device in every run: " + string.Join(" | ", disturbed));
    }

    private static (List<string> Sent, List<(string Command, double Seconds)> FromMix, List<(string Command, double Seconds)> FromDevice, string? Closing)
        PlayThroughTheDevice(string runFolder)
    {
        Directory.CreateDirectory(runFolder);
        var script = Path.Combine(runFolder, "sends.txt");
        File.WriteAllLines(script,
        [
            "wait 3.2", "tap Choose pink", "wait 2.2", "expect-page Pantalla_03",
            "tap ConnectButton", "wait 1.5", "focus off", "wait 1.5", "focus on", "wait 1.5", "tap ContinueButton", "wait 1.5",
        ]);
        var mixPath = Path.Combine(runFolder, "mix.wav");
        using var device = new PrivateSoundDevice(runFolder);
        device.StartRecording();

        var run = ProgramRun.UnderXvfbWith(device.ProgramEnvironment,
            "--verbose", "--data-dir", Path.Combine(runFolder, "data"), "--script", script, "--record-audio", mixPath);
        device.StopRecording();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("No sound device", run.Output + run.Error);
        Assert.Equal(48_000, WavFile.Read(device.RecordingPath).SampleRate);
        var lines = run.Output.Split('\n');
        var sent = lines.Zip(lines.Skip(1))
            .Where(p => p.First.StartsWith("Sending ultrasound:", StringComparison.Ordinal))
            .Select(p => p.Second[..p.Second.IndexOf('(', StringComparison.Ordinal)])
            .ToList();
        var closing = lines.LastOrDefault(l => l.StartsWith("Sound device closed", StringComparison.Ordinal))?.Trim();
        return (sent, Decode(mixPath), Decode(device.RecordingPath), closing);
    }

    private static List<(string Command, double Seconds)> Decode(string path)
    {
        var output = new StringWriter();
        var err = new StringWriter();
        Assert.True(ToyLinkTools.Decode(path, output, err) == 0, err.ToString());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Trim().Split(' '))
            .Select(parts => (parts[1], double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
    }

    public void Dispose() => folder.Dispose();
}
