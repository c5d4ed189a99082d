using System.Collections;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Toylink;

namespace Bimbles.Samples.Demo;

/// <summary>The demo's ultrasound page: keep-alive on when shown, then a short script of sends.</summary>
public sealed class DemoUltrasoundPage : Component
{
    public UltrasoundsManager? um;

    public SceneObject? configurationPanel;

    protected override void OnActivate()
    {
        um?.ActivateKeepAlive();
        StartRoutine(Script());
    }

    private IEnumerator Script()
    {
        yield return Wait.Seconds(1.5f);
        configurationPanel?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        um?.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.Award03);
        yield return Wait.Seconds(0.5f);
        // Cuts the previous lock short: the buttons stay locked until this send ends.
        um?.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.TickleOnNose);
    }
}
