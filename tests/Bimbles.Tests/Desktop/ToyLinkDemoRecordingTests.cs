using Bimbles.Desktop.Demo;
using Bimbles.Runtime.Audio;
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Desktop;

public class ToyLinkDemoRecordingTests
{
    // 40 ms windows put every placeholder tone (50 Hz apart) on its own orthogonal bin.
    private const int Window = 1920;
    private const int Hop = 480;

    [Fact]
    public void TheRecordedDemoHoldsEachSentCommandsToneAtItsTimeAndNothingElse()
    {
        using var folder = new TempFolder();
        var wav = folder.File("out.wav");

        var result = DesktopProcess.Run("--headless", "--frames", "600", "--record-audio", wav, "--data-dir", folder.File("data"), "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Error);
        var recording = WavFile.Read(wav);
        Assert.Equal(48_000, recording.SampleRate);
        Assert.Equal(2, recording.Channels);
        Assert.InRange(recording.FrameCount, 479_000, 481_000);

        var heard = FindTones(recording);
        var expected = ToyLinkDemoScene.ExpectedSends;
        Assert.Equal(expected.Select(e => e.Command), heard.Select(h => h.Command));
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.InRange(heard[i].Seconds, expected[i].Seconds - 0.03, expected[i].Seconds + 0.03);
        }

        Assert.True(File.Exists(Path.Combine(folder.File("data"), "logs", "bimbles.log")));
    }

    /// <summary>Onsets of the placeholder tones in the left channel, in time order.</summary>
    private static List<(double Seconds, Ultrasounds Command)> FindTones(WavData recording)
    {
        var left = new float[recording.FrameCount];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = recording.Samples[i * recording.Channels];
        }

        var found = new List<(double, Ultrasounds)>();
        foreach (var command in Enum.GetValues<Ultrasounds>())
        {
            var frequency = PlaceholderUltrasoundClips.FrequencyOf(command);
            var sounding = false;
            for (var start = 0; start + Window <= left.Length; start += Hop)
            {
                var loud = Amplitude(left.AsSpan(start, Window), frequency) > PlaceholderUltrasoundClips.Amplitude / 2;
                if (loud && !sounding)
                {
                    // Half the window overlaps the tone when the level first passes half its amplitude.
                    found.Add(((start + (Window / 2.0)) / recording.SampleRate, command));
                }

                sounding = loud;
            }
        }

        return found.OrderBy(f => f.Item1).ToList();
    }

    private static double Amplitude(ReadOnlySpan<float> block, double frequency)
    {
        var w = 2 * Math.PI * frequency / 48_000;
        var coefficient = 2 * Math.Cos(w);
        double s1 = 0;
        double s2 = 0;
        foreach (var x in block)
        {
            var s0 = x + (coefficient * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        var power = (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2);
        return 2 * Math.Sqrt(Math.Max(power, 0)) / block.Length;
    }
}
