/*
 * Runs the samples program headless in a child process, has it record its audio to a WAV file, and
 * decodes that file with a VirtualToy. The commands heard and their start times must match
 * ToyLinkDemoScene.ExpectedSends, and ToyLinkTools.Decode must print the same list from the same
 * file.
 */
using System.Globalization;
using Bimbles.Hosting;
using Bimbles.Runtime.Audio;
using Bimbles.Samples.Demo;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Samples.Tests;

public class ToyLinkDemoRecordingTests
{
    [Fact]
    public void TheRecordedDemoDecodesToExactlyTheCommandsItSendsEachAtItsTime()
    {
        using var folder = new TempFolder();
        var wav = folder.File("out.wav");
        var data = folder.File("data");

        var result = SamplesProgram.Run("toylink", "--headless", "--frames", "600", "--record-audio", wav, "--data-dir", data, "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Error);
        var recording = WavFile.Read(wav);
        Assert.Equal(48_000, recording.SampleRate);
        Assert.Equal(2, recording.Channels);

        var toy = new VirtualToy();
        toy.Feed(recording.Samples);
        toy.Finish();

        // Comparing the whole sequences first also proves equal lengths, so the loop below can
        // index ExpectedSends by the position in Heard.
        Assert.Equal(ToyLinkDemoScene.ExpectedSends.Select(e => e.Command), toy.Heard.Select(h => h.Command));
        for (var i = 0; i < toy.Heard.Count; i++)
        {
            Assert.InRange(toy.Heard[i].StartSeconds, ToyLinkDemoScene.ExpectedSends[i].Seconds - 0.02, ToyLinkDemoScene.ExpectedSends[i].Seconds + 0.02);
        }

        // The command-line decoder prints the same list.
        var printed = new StringWriter();
        Assert.Equal(0, ToyLinkTools.Decode(wav, printed, new StringWriter()));
        // Each line is the start with three decimals and the command, so a start of 2 s gives
        // "2.000 Award03"; TrimEnd drops the final newline, which would otherwise split into an
        // extra empty entry.
        Assert.Equal(
            toy.Heard.Select(h => string.Create(CultureInfo.InvariantCulture, $"{h.StartSeconds:F3} {h.Command}")),
            printed.ToString().TrimEnd().Split(Environment.NewLine));

        // The demo ends having regained focus and sent the keep-alive.
        Assert.True(toy.InGeneralAppMode);
        Assert.True(toy.InSection);
    }
}
