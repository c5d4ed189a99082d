using System.Collections;
using System.Numerics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;

namespace Bimbles.Games;

/// <summary>
/// What a child sees and hears when a tickle spot is touched, though the spot itself is gone at once: a
/// ring that widens and fades where the spot was, a puff of hearts, a bubbly pop and a squash of the
/// Bimble's stand; a touch that makes the Bimble laugh throws twice the hearts, bounces harder and
/// shows its laugh in a bubble.
/// </summary>
public sealed class SpotPop : Component
{
    public const float RingSeconds = 0.4f;
    public const float SquashSeconds = 0.45f;
    public const float BubbleSeconds = 1.2f;

    public TicklesSection? section;
    public MeshRenderer? ring;
    public ParticleEffect? hearts;
    public AudioPlayer? asrc;
    public AudioClip? popSound;

    /// <summary>The stand the Bimble hangs on; it squashes and springs back.</summary>
    public SceneObject? stand;

    /// <summary>The "ha ha ha!" bubble beside the Bimble's head while it laughs.</summary>
    public SceneObject? laughBubble;

    private RoutineHandle? ringCo;
    private RoutineHandle? bubbleCo;
    private RoutineHandle? squashCo;
    private Vector3 standScale;
    private bool squashing;

    /// <summary>Bound to each spot's touch after the section's own handler, so it knows whether this touch laughs.</summary>
    public void Play(SceneObject spot)
    {
        var at = spot.GetComponent<SpotOnModel>()?.MarkerPosition ?? spot.Transform.Position;
        var laughs = section != null && section.continuousPressedSpots > 0 && section.continuousPressedSpots % 3 == 0;
        Transform.Position = at;
        if (ring != null)
        {
            ring.Transform.LocalScale = spot.GetComponent<SpotOnModel>()?.marker?.Transform.LocalScale ?? Vector3.One;
        }

        StopRoutine(ringCo);
        ringCo = StartRoutine(Ring(ring?.Transform.LocalScale ?? Vector3.One));
        if (hearts != null)
        {
            hearts.Transform.Position = at;
            hearts.Emit(laughs ? 24 : 12);
        }

        if (asrc != null && popSound != null)
        {
            asrc.Clip = popSound;
            asrc.Play();
        }

        if (laughs && laughBubble != null)
        {
            StopRoutine(bubbleCo);
            bubbleCo = StartRoutine(Bubble(laughBubble));
        }

        if (stand != null)
        {
            if (!squashing)
            {
                standScale = stand.Transform.LocalScale;
            }

            StopRoutine(squashCo);
            squashCo = StartRoutine(Squash(laughs ? 0.16f : 0.08f));
        }
    }

    protected override void OnActivate()
    {
        if (ring != null)
        {
            ring.Enabled = false;
        }

        laughBubble?.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        // Routines end with the page; the stand must not keep a half squash.
        if (squashing && stand != null)
        {
            stand.Transform.LocalScale = standScale;
        }

        squashing = false;
        hearts?.Clear();
    }

    private IEnumerator Ring(Vector3 size)
    {
        if (ring == null)
        {
            yield break;
        }

        ring.Enabled = true;
        var material = ring.Material;
        var start = Time.Elapsed;
        while (Time.Elapsed - start < RingSeconds)
        {
            var t = (Time.Elapsed - start) / RingSeconds;
            ring.Transform.LocalScale = size * (0.7f + (0.9f * t));
            material.Color = new Color(1f, 1f, 1f, 1f - (t * t));
            yield return null;
        }

        ring.Enabled = false;
    }

    private static IEnumerator Bubble(SceneObject bubble)
    {
        bubble.SetActive(true);
        yield return Wait.Seconds(BubbleSeconds);
        bubble.SetActive(false);
    }

    private IEnumerator Squash(float depth)
    {
        squashing = true;
        var start = Time.Elapsed;
        while (Time.Elapsed - start < SquashSeconds)
        {
            var t = (Time.Elapsed - start) / SquashSeconds;
            // A damped wobble: wide and low first, then tall, settling back.
            var s = depth * MathF.Sin(t * MathF.PI * 3f) * (1f - t);
            stand!.Transform.LocalScale = standScale * new Vector3(1f + s, 1f - s, 1f + s);
            yield return null;
        }

        stand!.Transform.LocalScale = standScale;
        squashing = false;
    }
}
