/*
 * Runs the demo scene in-process on a headless host with a ToyMonitor added before the engine
 * starts. One test checks what the monitor's toy hears over the whole demo, the other reads the
 * pixels and labels of its spectrogram. Both drive the scene by calling BeforeFrame with a frame
 * number counted from 1 and then stepping the host once.
 */
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Samples.Demo;
using Bimbles.Toylink;

namespace Bimbles.Samples.Tests;

public class ToyMonitorTests
{
    [Fact]
    public void TheMonitorHearsTheLiveMixAndF2ShowsAndHidesIt()
    {
        var engine = new Engine(new EngineOptions { Seed = 5 });
        using var host = new HeadlessHost(engine);
        ToyLinkDemoScene.Build(engine.Scene);
        var monitor = engine.Scene.CreateObject("ToyMonitor").AddComponent(new ToyMonitor());
        engine.Start();

        Assert.False(monitor.IsShown);
        // The key press is only seen by the next step, so each toggle costs one frame.
        host.PressKey(Key.F2);
        host.Step();
        Assert.True(monitor.IsShown);
        host.PressKey(Key.F2);
        host.Step();
        Assert.False(monitor.IsShown);

        // The two toggles already used frames 1 and 2, so counting resumes at 3 to keep frame
        // numbers in line with the engine's time. The monitor stays hidden throughout, which shows
        // that it listens without being drawn.
        for (var frame = 3; frame <= 600; frame++)
        {
            ToyLinkDemoScene.BeforeFrame(engine, frame);
            host.Step();
        }

        Assert.Equal(ToyLinkDemoScene.ExpectedSends.Select(s => s.Command), monitor.Toy.Heard.Select(h => h.Command));
        for (var i = 0; i < monitor.Toy.Heard.Count; i++)
        {
            // The tolerance of 0.02 s is slightly more than one frame at 60 frames per second.
            Assert.InRange(monitor.Toy.Heard[i].StartSeconds, ToyLinkDemoScene.ExpectedSends[i].Seconds - 0.02, ToyLinkDemoScene.ExpectedSends[i].Seconds + 0.02);
        }

        Assert.True(monitor.Toy.InGeneralAppMode);
        Assert.True(monitor.Toy.InSection);
        Assert.Equal(UltrasoundsManager.Ultrasounds.Award03, monitor.Toy.LastAward);
        Assert.Equal(UltrasoundsManager.Ultrasounds.TickleOnNose, monitor.Toy.LastTickle);
    }

    /// <summary>Shown, the panel's spectrogram lights up in the band where a clip plays and boxes and names it once heard.</summary>
    [Fact]
    public void TheShownMonitorDrawsTheBandAndMarksEachHeardCommand()
    {
        var engine = new Engine(new EngineOptions { Seed = 5 });
        using var host = new HeadlessHost(engine);
        ToyLinkDemoScene.Build(engine.Scene);
        var monitor = engine.Scene.CreateObject("ToyMonitor").AddComponent(new ToyMonitor { showAtStart = true });
        engine.Start();

        // Award03 goes out at 2.0 s and TickleOnNose at 2.5 s; by 3.25 s both are decided (each within 0.3 s of its
        // clip's end) and both clips are on the four-second strip.
        for (var frame = 1; frame <= 195; frame++)
        {
            ToyLinkDemoScene.BeforeFrame(engine, frame);
            host.Step();
        }

        var pixels = monitor.Strip.Picture.Rgba;
        // Counts matching pixels over the full height of the strip between two times. Place gives
        // a fraction of the strip's width, which is scaled to a column and truncated; the end
        // column is left out.
        int Count(Func<byte, byte, byte, bool> match, double fromSeconds, double toSeconds)
        {
            var (from, to) = ((int)(monitor.Strip.Place(fromSeconds) * SpectrogramStrip.Columns), (int)(monitor.Strip.Place(toSeconds) * SpectrogramStrip.Columns));
            var count = 0;
            for (var y = 0; y < BandSpectrogram.Rows; y++)
            {
                for (var x = from; x < to; x++)
                {
                    // Pixels lie row by row, four bytes each, so x = 2 in row 0 starts at byte 8;
                    // the fourth byte is not tested.
                    var at = ((y * SpectrogramStrip.Columns) + x) * 4;
                    count += match(pixels[at], pixels[at + 1], pixels[at + 2]) ? 1 : 0;
                }
            }

            return count;
        }

        bool Mark(byte r, byte g, byte b) => (r, g, b) == (120, 255, 170);
        // A pixel never counts as both, so box outlines cannot pass for tones.
        bool Bright(byte r, byte g, byte b) => r > 200 && !Mark(r, g, b);

        Assert.Equal(UltrasoundsManager.Ultrasounds.TickleOnNose, monitor.Toy.Heard[^1].Command);
        Assert.True(Count(Mark, 1.99, 2.25) > 50, "Award03 has no box");
        Assert.True(Count(Mark, 2.49, 2.75) > 50, "TickleOnNose has no box");
        var award03Ends = 2.0 + ToyLinkCode.ClipSeconds;
        Assert.True(Count(Bright, 2.0, award03Ends) > 200, "Award03's tones do not show");
        // The gap between the clips must be dark and unboxed, with margins of 0.06 s after Award03
        // and 0.03 s before TickleOnNose. It holds columns only while ClipSeconds is below 0.41; a
        // longer clip would leave nothing to check.
        Assert.Equal(0, Count(Bright, award03Ends + 0.06, 2.47) + Count(Mark, award03Ends + 0.06, 2.47));
        // Mark0 labels the newest command and Mark1 the one before it.
        Assert.Equal("TickleOnNose", engine.Scene.FindObject("Mark0")!.GetComponent<Bimbles.Runtime.Ui.TextLabel>()!.Text);
        Assert.Equal("Award03", engine.Scene.FindObject("Mark1")!.GetComponent<Bimbles.Runtime.Ui.TextLabel>()!.Text);
    }
}
