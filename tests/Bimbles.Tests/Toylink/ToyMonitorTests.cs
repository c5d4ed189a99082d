/*
 * Runs the demo scene on the headless host with a ToyMonitor attached and checks what its toy
 * heard. The F2 checks use up the first two frames, then the demo script plays on to frame 600.
 * The heard commands must match the scene's own list of expected sends in order and time, and the
 * toy's final state must follow from them.
 */
using Bimbles.Desktop.Demo;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Toylink;

namespace Bimbles.Tests.Toylink;

public class ToyMonitorTests
{
    [Fact]
    public void TheMonitorHearsTheLiveMixAndF2ShowsAndHidesIt()
    {
        var engine = new Engine(new EngineOptions { Seed = 5 });
        using var host = new HeadlessHost(engine);
        var demo = ToyLinkDemoScene.Build(engine.Scene);
        var monitor = engine.Scene.CreateObject("ToyMonitor").AddComponent(new ToyMonitor());
        engine.Start();

        Assert.False(monitor.IsShown);
        host.PressKey(Key.F2);
        host.Step();
        Assert.True(monitor.IsShown);
        host.PressKey(Key.F2);
        host.Step();
        // The monitor is hidden from here on, so the rest of the run also shows that hearing
        // doesn't depend on its being shown.
        Assert.False(monitor.IsShown);

        // Starts at 3 because two frames have already been stepped; the demo script goes by frame
        // number.
        for (var frame = 3; frame <= 600; frame++)
        {
            demo.BeforeFrame(host, frame);
            host.Step();
        }

        // Matching the full list first also keeps the index into ExpectedSends in range below.
        Assert.Equal(ToyLinkDemoScene.ExpectedSends.Select(s => s.Command), monitor.Toy.Heard.Select(h => h.Command));
        for (var i = 0; i < monitor.Toy.Heard.Count; i++)
        {
            Assert.InRange(monitor.Toy.Heard[i].StartSeconds, ToyLinkDemoScene.ExpectedSends[i].Seconds - 0.02, ToyLinkDemoScene.ExpectedSends[i].Seconds + 0.02);
        }

        Assert.True(monitor.Toy.InGeneralAppMode);
        Assert.True(monitor.Toy.InSection);
        Assert.Equal(UltrasoundsManager.Ultrasounds.Award03, monitor.Toy.LastAward);
        Assert.Equal(UltrasoundsManager.Ultrasounds.TickleOnNose, monitor.Toy.LastTickle);
    }
}
