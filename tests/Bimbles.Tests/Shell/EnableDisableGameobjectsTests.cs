/*
 * Drives a press-and-hold switch on a headless host and checks what holds of different lengths do
 * to two panels, the switch's own image and the log. The constructor builds a new scene for each
 * test, because xUnit creates one instance per test, and Hold plays a whole press and release. The
 * tests read toggle.enable as the state the next full hold will apply, so after a full hold it is
 * the opposite of what the panels now show.
 */
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

public sealed class EnableDisableGameobjectsTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly EnableDisableGameobjects toggle;
    private readonly SceneObject[] panels;
    private readonly LogRecorder log = new();

    public EnableDisableGameobjectsTests()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Log.AddSink(log);
        host = new HeadlessHost(engine, 0.1);
        panels = [engine.Scene.CreateObject("ToyMonitor"), engine.Scene.CreateObject("LogPanel")];
        // The panels start hidden to agree with toggle.enable, which is true until a full hold has
        // run.
        foreach (var panel in panels)
        {
            panel.SetActive(false);
        }

        var switchObject = engine.Scene.CreateObject("HiddenSwitch");
        var image = switchObject.AddComponent(new Image { Color = Color.Clear });
        toggle = switchObject.AddComponent(new EnableDisableGameobjects { gameobjects = panels, selfImage = image });
        engine.Start();
        host.Step();
    }

    private void Hold(double seconds)
    {
        toggle.OnPointerDown();
        host.RunFor(seconds);
        toggle.OnPointerUp();
        host.Step();
    }

    private bool PanelsShown => panels.All(p => p.ActiveSelf);

    private bool PanelsAnyShown => panels.Any(p => p.ActiveSelf);

    private float ImageAlpha => toggle.selfImage!.Color.A;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AShortHoldChangesNothingAndLogsNoSwitchLine()
    {
        // Just short of the 3.0 seconds that are enough in the tests below.
        Hold(2.8);

        Assert.False(PanelsAnyShown);
        Assert.Equal(0f, ImageAlpha);
        Assert.True(toggle.enable);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith(">>>>>>", StringComparison.Ordinal));
    }

    [Fact]
    public void FullHoldsShowThenHideAndLogEachNewStateWordForWord()
    {
        Hold(3.0);
        Assert.True(PanelsShown);
        Assert.Equal(1f, ImageAlpha);
        Assert.False(toggle.enable);

        Hold(3.2);
        Assert.False(PanelsAnyShown);
        Assert.Equal(0f, ImageAlpha);
        Assert.True(toggle.enable);

        Assert.Equal([">>>>>>False", ">>>>>>True"], log.Messages.Where(m => m.StartsWith(">>>>>>", StringComparison.Ordinal)));
    }

    [Fact]
    public void DisableAfterShowingHidesButKeepsTheNextStateSoTheNextHoldLeavesThemHidden()
    {
        Hold(3.0);
        toggle.Disable();
        Assert.False(PanelsAnyShown);
        Assert.Equal(0f, ImageAlpha);
        Assert.False(toggle.enable);

        // Disable left enable at false, so this hold applies false to panels already hidden and
        // only flips enable to true. The third hold is the one that shows them.
        Hold(3.0);
        Assert.False(PanelsAnyShown);
        Assert.True(toggle.enable);

        Hold(3.0);
        Assert.True(PanelsShown);
    }
}
