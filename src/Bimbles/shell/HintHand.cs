using System.Numerics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Shell;

/// <summary>
/// A friendly hand that teaches a page's gesture without words: when the child has touched nothing for
/// <see cref="idleSeconds"/>, it shows the gesture once on the page's real objects (a tap, a drag to a
/// home and back, a press held down) with a soft sound, then waits for the next idle spell. The child's
/// first touch hides it at once and starts the idle spell over. It is only drawn: it never presses,
/// moves or locks anything, so a page plays the same with or without it. A page with a rule of its own
/// for what to show derives from it; the base taps its <see cref="targets"/> in turn. The hand's
/// pictures stay on their canvas and are shown and hidden by their alpha alone, so a frame with a hint
/// coming or going activates nothing and allocates nothing.
/// </summary>
public class HintHand : Component
{
    /// <summary>How long the hand takes to come in before its first press.</summary>
    public const float ComeIn = 0.4f;

    public float idleSeconds = 5f;

    /// <summary>The hand picture's rect, its pivot on the fingertip; it lives on a canvas drawn over the models.</summary>
    public UiRect? hand;
    public Image? handImage;

    /// <summary>The ripple under the fingertip while it presses.</summary>
    public Image? ripple;

    /// <summary>The faint copy of what a drag carries, under the fingertip.</summary>
    public Image? carried;
    public AudioPlayer? asrc;
    public AudioClip? tapSound;
    public AudioClip? dragSound;
    public AudioClip? holdSound;

    /// <summary>Kept quiet while a help card is open.</summary>
    public ScreensManager? sm;

    /// <summary>Kept quiet while the grown-up gate is asking: that card is for a reader.</summary>
    public GrownUpGate? gate;

    /// <summary>What the base hint taps, one per idle spell, in turn; inactive ones are passed over.</summary>
    public SceneObject[] targets = [];

    private float idle;
    private float shownFor;
    private int nextTarget;
    private HintGesture gesture;

    /// <summary>While the hand is showing a gesture.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The gesture shown now, or last.</summary>
    public HintGesture Gesture => gesture;

    /// <summary>How many gestures have been shown since the page opened.</summary>
    public int ShownCount { get; private set; }

    /// <summary>How long one showing of a gesture lasts, from coming in to gone.</summary>
    public static float Duration(HintMove move) => move switch
    {
        HintMove.Drag => 3.1f,
        HintMove.Hold => 2.6f,
        _ => 2.1f,
    };

    /// <summary>What to show now; false while there is nothing the child could do (a spot not shown yet, a locked page).</summary>
    protected virtual bool TryGetGesture(out HintGesture gestureToShow)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[(nextTarget + i) % targets.Length];
            if (target.ActiveInHierarchy)
            {
                // The turn moves on only when it is the base's own targets that are shown.
                nextTarget = (nextTarget + i + 1) % targets.Length;
                gestureToShow = new HintGesture(HintMove.Tap, target);
                return true;
            }
        }

        gestureToShow = default;
        return false;
    }

    /// <summary>Whether the gesture being shown still has its objects on the page.</summary>
    protected virtual bool StillValid(in HintGesture shown) => shown.From.ActiveInHierarchy && (shown.To == null || shown.To.ActiveInHierarchy);

    protected override void OnFirstFrame()
    {
        // A player makes its channel at its first play, and the mixer a voice for a first one-shot:
        // done here, silently, so the first hint's press allocates nothing in a frame the child sees.
        if (asrc != null && tapSound != null)
        {
            asrc.PlayOneShot(tapSound, 0f);
            asrc.Stop();
        }
    }

    protected override void OnActivate()
    {
        idle = 0f;
        ShownCount = 0;
        Hide();
    }

    protected override void OnDeactivate() => Hide();

    protected override void OnFrame()
    {
        // A finger held down (a drag, a joke being told) is a child busy playing, not an idle one.
        if (Input.PointerPressedThisFrame || Input.PointerHeld || sm is { showingHelp: true } || gate is { IsOpen: true })
        {
            idle = 0f;
            if (IsShowing)
            {
                Hide();
            }

            return;
        }

        if (!IsShowing)
        {
            idle += Time.Delta;
            if (idle >= idleSeconds && TryGetGesture(out var upcoming))
            {
                Begin(upcoming);
            }

            return;
        }

        shownFor += Time.Delta;
        if (shownFor >= Duration(gesture.Move) || !StillValid(gesture))
        {
            Hide();
            idle = 0f;
            return;
        }

        Pose();
    }

    private void Begin(HintGesture next)
    {
        gesture = next;
        shownFor = 0f;
        IsShowing = true;
        ShownCount++;

        if (carried != null)
        {
            carried.Picture = next.Move == HintMove.Drag ? next.Carried : null;
        }

        Pose();
    }

    private void Hide()
    {
        IsShowing = false;
        shownFor = 0f;
        SetAlpha(handImage, 0f);
        SetAlpha(ripple, 0f);
        SetAlpha(carried, 0f);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null)
        {
            image.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    /// <summary>Places the hand for this moment of the gesture: where it is, how hard it presses, how faded it is.</summary>
    private void Pose()
    {
        if (hand == null)
        {
            return;
        }

        var t = shownFor;
        var from = Centre(gesture.From);
        var at = from;
        var press = 0f;
        var fade = Math.Clamp(t / 0.25f, 0f, 1f) * Math.Clamp((Duration(gesture.Move) - t) / 0.3f, 0f, 1f);
        var sound = gesture.Move switch { HintMove.Drag => dragSound, HintMove.Hold => holdSound, _ => tapSound };
        switch (gesture.Move)
        {
            case HintMove.Drag:
                {
                    var to = gesture.To != null ? Centre(gesture.To) : from;
                    // Down on the piece, over to its home, a rest there, and back.
                    var go = Ease((t - 0.6f) / 1.0f);
                    var back = Ease((t - 1.9f) / 0.8f);
                    at = Vector2.Lerp(from, to, go - back);
                    press = t is >= ComeIn and < 2.8f ? 1f : 0f;
                    PressSound(t, ComeIn, sound);
                    break;
                }

            case HintMove.Hold:
                press = t is >= ComeIn and < 2.0f ? 1f : 0f;
                PressSound(t, ComeIn, sound);
                break;
            default:
                // Two taps, the way a finger taps: down, up, down, up.
                press = (t is >= ComeIn and < 0.65f) || (t is >= 1.1f and < 1.35f) ? 1f : 0f;
                PressSound(t, ComeIn, sound);
                PressSound(t, 1.1f, sound);
                break;
        }

        // Coming in from below and to the right, where a child's hand comes from.
        var comeIn = 1f - Ease(t / ComeIn);
        hand.PlaceAt(at + (new Vector2(90f, -140f) * comeIn));
        if (handImage != null)
        {
            // The picture alone presses in, so the ripple and the carried copy stay under the fingertip.
            handImage.Transform.LocalScale = new Vector3(1f - (0.1f * press));
            handImage.Color = new Color(1f, 1f, 1f, fade);
        }

        if (ripple != null)
        {
            var pressedFor = gesture.Move == HintMove.Tap && t >= 1.1f ? t - 1.1f : t - ComeIn;
            var grow = Math.Clamp(pressedFor / 0.5f, 0f, 1f);
            ripple.Transform.LocalScale = new Vector3(0.6f + (0.8f * grow));
            ripple.Color = new Color(1f, 1f, 1f, press * fade * (gesture.Move == HintMove.Hold ? 0.9f : 1f - (0.7f * grow)));
        }

        SetAlpha(carried, carried?.Picture != null ? 0.75f * fade * press : 0f);
    }

    /// <summary>Plays the gesture's sound in the frame its press at <paramref name="at"/> seconds comes.</summary>
    private void PressSound(float t, float at, AudioClip? sound)
    {
        if (sound != null && asrc != null && t >= at && t - Time.Delta < at)
        {
            asrc.PlayOneShot(sound);
        }
    }

    private static float Ease(float x)
    {
        var u = Math.Clamp(x, 0f, 1f);
        return u * u * (3f - (2f * u));
    }

    private static Vector2 Centre(SceneObject target)
    {
        if (target.GetComponent<UiRect>() is not { } rect)
        {
            return Vector2.Zero;
        }

        var r = rect.ComputeRect();
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }
}
