using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Screens;

namespace Bimbles.ScenePages;

/// <summary>
/// Shows a child that Connect did something, since the command itself is a sound no one hears: a tick
/// pops up beside the button and the Bimble laughs. The tick stays until the page is left.
/// </summary>
public sealed class ConnectionFeedback : Component
{
    private const float PopSeconds = 0.25f;

    public SceneObject? tick;
    public Pantalla_03? screen;
    private float shownAt = float.NegativeInfinity;

    public void Show()
    {
        tick?.SetActive(true);
        shownAt = Time.Elapsed;
        screen?.myBimble?.ShortLaugh(1f);
    }

    protected override void OnFrame()
    {
        if (tick is not { ActiveSelf: true })
        {
            return;
        }

        // Grows in quickly from under half its size and eases to rest.
        var t = Math.Clamp((Time.Elapsed - shownAt) / PopSeconds, 0f, 1f);
        var s = t < 1f ? 0.4f + (0.8f * t) - (0.2f * t * t * t) : 1f;
        tick.Transform.LocalScale = new Vector3(s);
    }

    protected override void OnDeactivate() => tick?.SetActive(false);
}
