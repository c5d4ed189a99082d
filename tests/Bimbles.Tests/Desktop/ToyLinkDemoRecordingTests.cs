/*
 * Records the sound of the toy-link showcase to a WAV file and checks that separate accounts of
 * the same commands agree: the scene's expected list, the log file, and what a VirtualToy decodes
 * from the samples. The command-line decoder is then held to the toy's list.
 */
using System.Globalization;
using Bimbles.Desktop;
using Bimbles.Desktop.Demo;
using Bimbles.Runtime.Audio;
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Desktop;

public class ToyLinkDemoRecordingTests
{
    [Fact]
    public void TheRecordedDemoDecodesToExactlyTheCommandsTheChannelLoggedAsSent()
    {
        using var folder = new TempFolder();
        var wav = folder.File("out.wav");
        var data = folder.File("data");

        var result = DesktopProcess.Run("--headless", "--showcase", "toylink", "--frames", "600", "--record-audio", wav, "--data-dir", data, "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Error);
        var recording = WavFile.Read(wav);
        Assert.Equal(48_000, recording.SampleRate);
        Assert.Equal(2, recording.Channels);

        var toy = new VirtualToy();
        toy.Feed(recording.Samples);
        toy.Finish();

        var logged = SentCommands.InLogFile(data);
        Assert.Equal(ToyLinkDemoScene.ExpectedSends.Select(e => e.Command), logged);
        Assert.Equal(logged, toy.Heard.Select(h => h.Command));
        // The two comparisons above have shown the lists to be equally long, so one index serves
        // both. Each command may start up to 0.02 seconds early or late.
        for (var i = 0; i < logged.Count; i++)
        {
            Assert.InRange(toy.Heard[i].StartSeconds, ToyLinkDemoScene.ExpectedSends[i].Seconds - 0.02, ToyLinkDemoScene.ExpectedSends[i].Seconds + 0.02);
        }

        // The command-line decoder prints the same list.
        var printed = new StringWriter();
        Assert.Equal(0, ToyLinkTools.Decode(wav, printed, new StringWriter()));
        // A line is the start time with three decimals, a space and the command; the invariant
        // culture keeps the decimal point on every machine.
        Assert.Equal(
            toy.Heard.Select(h => string.Create(CultureInfo.InvariantCulture, $"{h.StartSeconds:F3} {h.Command}")),
            printed.ToString().TrimEnd().Split(Environment.NewLine));

        // The demo ends having regained focus and sent the keep-alive.
        Assert.True(toy.InGeneralAppMode);
        Assert.True(toy.InSection);
    }

}
