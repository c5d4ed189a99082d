using Bimbles.Runtime.Audio;

namespace Bimbles.Desktop.Tests;

public sealed class SoundDevicePathTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bimbles-device-").FullName;

    /// <summary>
    /// The window plays through the sound library to an ALSA device whose output is a WAV file: that file
    /// decodes to exactly the commands the run sent, in order, spaced as in the mix, with no hole or click
    /// from the device path (the program's own count of the device running dry stays at nothing).
    /// </summary>
    [Fact]
    public void CommandsPlayedThroughTheSoundDeviceDecodeFromItsOutputInOrder()
    {
        var script = Path.Combine(folder, "sends.txt");
        File.WriteAllLines(script,
        [
            "wait 3.2", "tap Choose pink", "wait 2.2", "expect-page Pantalla_03",
            "tap ConnectButton", "wait 1.5", "focus off", "wait 1.5", "focus on", "wait 1.5", "tap ContinueButton", "wait 1.5",
        ]);
        var mixPath = Path.Combine(folder, "mix.wav");
        using var device = new PrivateSoundDevice(folder);
        device.StartRecording();

        var run = ProgramRun.UnderXvfbWith(device.ProgramEnvironment,
            "--data-dir", Path.Combine(folder, "data"), "--script", script, "--record-audio", mixPath);
        device.StopRecording();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("No sound device", run.Output + run.Error);
        var sent = run.Output.Split('\n')
            .Zip(run.Output.Split('\n').Skip(1))
            .Where(p => p.First.StartsWith("Sending ultrasound:", StringComparison.Ordinal))
            .Select(p => p.Second[..p.Second.IndexOf('(', StringComparison.Ordinal)])
            .ToList();
        Assert.Equal(["EnterGeneralAppMode", "EnterGeneralAppMode", "ExitGeneralAppMode", "EnterGeneralAppMode"], sent);

        var fromMix = Decode(mixPath);
        var fromDevice = Decode(device.RecordingPath);
        Assert.Equal(sent, fromDevice.Select(h => h.Command));
        Assert.Equal(sent, fromMix.Select(h => h.Command));

        // Same spacing as in the mix to the millisecond: nothing was resampled, dropped or inserted between.
        for (var i = 1; i < sent.Count; i++)
        {
            var deviceGap = fromDevice[i].Seconds - fromDevice[0].Seconds;
            var mixGap = fromMix[i].Seconds - fromMix[0].Seconds;
            Assert.InRange(deviceGap - mixGap, -0.001, 0.001);
        }

        Assert.Contains("Sound device closed: ran dry 0 times, overflowed 0 times.", run.Output);
        Assert.Equal(48_000, WavFile.Read(device.RecordingPath).SampleRate);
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

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
