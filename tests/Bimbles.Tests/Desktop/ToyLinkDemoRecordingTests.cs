using System.Globalization;
using System.Text.RegularExpressions;
using Bimbles.Desktop;
using Bimbles.Desktop.Demo;
using Bimbles.Runtime.Audio;
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Desktop;

public partial class ToyLinkDemoRecordingTests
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

        var logged = LoggedSends(File.ReadAllText(Path.Combine(data, "logs", "bimbles.log")));
        Assert.Equal(ToyLinkDemoScene.ExpectedSends.Select(e => e.Command), logged);
        Assert.Equal(logged, toy.Heard.Select(h => h.Command));
        for (var i = 0; i < logged.Count; i++)
        {
            Assert.InRange(toy.Heard[i].StartSeconds, ToyLinkDemoScene.ExpectedSends[i].Seconds - 0.02, ToyLinkDemoScene.ExpectedSends[i].Seconds + 0.02);
        }

        // The command-line decoder prints the same list.
        var printed = new StringWriter();
        Assert.Equal(0, ToyLinkTools.Decode(wav, printed, new StringWriter()));
        Assert.Equal(
            toy.Heard.Select(h => string.Create(CultureInfo.InvariantCulture, $"{h.StartSeconds:F3} {h.Command}")),
            printed.ToString().TrimEnd().Split(Environment.NewLine));

        // The demo ends having regained focus and sent the keep-alive.
        Assert.True(toy.InGeneralAppMode);
        Assert.True(toy.InSection);
    }

    /// <summary>The clip named in each send line of the log (the keep-alive line names the manager, not the command).</summary>
    private static List<Ultrasounds> LoggedSends(string log) =>
        SendLine().Matches(log).Select(m => Enum.Parse<Ultrasounds>(m.Groups[1].Value)).ToList();

    [GeneratedRegex(@"Sending (?:KEEPALIVE )?ultrasound: \n[^(\n]*\((\w+)\)")]
    private static partial Regex SendLine();
}
