using System.Collections;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Toylink;

namespace Bimbles.Samples.Demo;

/// <summary>The demo's ultrasound page: keep-alive on when shown, then a short script of sends.</summary>
public sealed class DemoUltrasoundPage : Component
{
    public UltrasoundsManager? Channel { get; set; }

    public SceneObject? ConfigurationPanel { get; set; }

    protected override void OnActivate()
    {
        Channel?.ActivateKeepAlive();
        StartRoutine(Script());
    }

    private IEnumerator Script()
    {
        yield return Wait.Seconds(1.5f);
        ConfigurationPanel?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        Channel?.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.Award03);
        yield return Wait.Seconds(0.5f);
        // Cuts the previous lock short: the buttons stay locked until this send ends.
        Channel?.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.TickleOnNose);
    }
}
