using System.Numerics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>
/// What a quick tap on the joke microphone gets instead of a translation: a hand holding the button
/// down while a ring round it swells, with a soft hum, for a few seconds. It shows a child who cannot
/// read that the button wants to be held; it changes nothing else.
/// </summary>
public sealed class HoldHint : Component
{
    public const float ShowSeconds = 2.5f;

    /// <summary>The hand on the button and the ring round it, shown together.</summary>
    public SceneObject? look;
    public SceneObject? hand;
    public SceneObject? ring;
    public AudioPlayer? asrc;
    public AudioClip? sound;
    private float shownFor;

    public bool IsShowing { get; private set; }

    /// <summary>Bound to the joke page's tap that was too short to be a joke.</summary>
    public void Show()
    {
        IsShowing = true;
        shownFor = 0f;
        look?.SetActive(true);
        if (sound != null)
        {
            asrc?.PlayOneShot(sound);
        }

        Pose();
    }

    public void Hide()
    {
        IsShowing = false;
        look?.SetActive(false);
    }

    protected override void OnActivate() => Hide();

    protected override void OnDeactivate() => Hide();

    protected override void OnFrame()
    {
        if (!IsShowing)
        {
            return;
        }

        // A new press on the button is the child trying again: the hint has done its work.
        shownFor += Time.Delta;
        if (shownFor >= ShowSeconds || (Input.PointerPressedThisFrame && shownFor > 0.1f))
        {
            Hide();
            return;
        }

        Pose();
    }

    private void Pose()
    {
        // The ring swells over 1.2 s while the hand stays down: "keep pressing".
        var cycle = shownFor % 1.2f / 1.2f;
        if (ring != null)
        {
            ring.Transform.LocalScale = new Vector3(0.9f + (0.45f * cycle));
            if (ring.GetComponent<Runtime.Ui.Image>() is { } image)
            {
                image.Color = new Color(1f, 1f, 1f, 1f - (0.6f * cycle));
            }
        }

        if (hand != null)
        {
            var settle = MathF.Min(1f, shownFor / 0.2f);
            hand.Transform.LocalScale = new Vector3(1.1f - (0.2f * settle));
        }
    }
}
