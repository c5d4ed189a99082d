using System.Numerics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>
/// Shows a child that Connect did something, since the command itself is a sound no one hears: a tick
/// pops up beside the button and the Bimble laughs. The tick stays until the page is left. Where the
/// app's sound reaches no device, the toy cannot hear the command: a crossed-out loudspeaker and a line
/// for the grown-up say so in place of the page's hint, rather than a tick that says all went well (the
/// Bimble on the page still laughs: the tap was heard).
/// </summary>
public sealed class ConnectionFeedback : Component
{
    private const float PopSeconds = 0.25f;

    public SceneObject? Tick { get; set; }
    public Pantalla_03? Page { get; set; }

    /// <summary>Shown in place of <see cref="Hint"/> when the app's sound reaches no device.</summary>
    public SceneObject? NoSound { get; set; }
    public SceneObject? Hint { get; set; }

    /// <summary>Plays the Bimble's laugh on the page, so the Bimble's own voice and its fades are left alone.</summary>
    public AudioPlayer? Voice { get; set; }
    private float shownAt = float.NegativeInfinity;

    public void Show()
    {
        if (Audio.PlaysToNoDevice)
        {
            Hint?.SetActive(false);
            NoSound?.SetActive(true);
        }
        else
        {
            Tick?.SetActive(true);
            shownAt = Time.Elapsed;
        }

        if (Page?.myBimble is not { } bimble)
        {
            return;
        }

        // Always its first laugh: a drawn one would take a number from the app's one random source and
        // shift every game's draws after it, so a seeded run would no longer repeat the same games.
        bimble.Laugh();
        if (Voice != null && bimble.bimbleProperties?.laugh21 is { } laugh)
        {
            Voice.Volume = bimble.baseAsrcVolume;
            Voice.PlayOneShot(laugh);
        }
    }

    protected override void OnFrame()
    {
        if (Tick is not { ActiveSelf: true })
        {
            return;
        }

        // Grows in quickly from under half its size and eases to rest.
        var t = Math.Clamp((Time.Elapsed - shownAt) / PopSeconds, 0f, 1f);
        var s = t < 1f ? 0.4f + (0.8f * t) - (0.2f * t * t * t) : 1f;
        Tick.Transform.LocalScale = new Vector3(s);
    }

    protected override void OnDeactivate()
    {
        Tick?.SetActive(false);
        NoSound?.SetActive(false);
        Hint?.SetActive(true);
    }
}
