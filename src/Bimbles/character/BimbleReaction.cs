using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>
/// Makes the Bimble's reactions plain at a glance on top of its face animation: a laugh opens the big
/// laughing mouth and squints the eyes while the body hops and squashes; anger hunches the body and
/// shakes it. It lasts as long as the face animation (until the Bimble is idle again) and runs after
/// every frame's updates, just before drawing, so the laughing shape shows although the face animation
/// itself holds that shape at zero.
/// </summary>
public sealed class BimbleReaction : Component
{
    private const int LaughShape = 1;
    private const float Seconds = 3f;
    private const float EaseIn = 0.12f;
    private const float EaseOut = 0.35f;

    public Bimble? bimble;
    public SceneObject? body;
    public SkinnedMeshRenderer? face;

    // The body's placement was changed and must be put back at rest.
    private bool moved;

    /// <summary>How strongly the reaction shows now, 0 to 1 (0 when none runs).</summary>
    public float Strength { get; private set; }

    protected override void OnAfterFrame()
    {
        if (bimble == null || body == null || !body.ActiveSelf)
        {
            Rest();
            return;
        }

        var t = Time.Elapsed - bimble.LastReactionAt;
        if (bimble.idle || t < 0f || t >= Seconds)
        {
            Rest();
            return;
        }

        var envelope = MathF.Min(Ease(t / EaseIn), Ease((Seconds - t) / EaseOut));
        Strength = envelope;
        moved = true;
        if (bimble.LastReaction == "Laugh")
        {
            // Two and a half hops a second, the body squashing as it lands and stretching as it rises.
            var hop = MathF.Abs(MathF.Sin(MathF.PI * 2.5f * t)) * 0.14f * envelope;
            var squash = MathF.Cos(MathF.PI * 5f * t) * 0.09f * envelope;
            body.Transform.LocalPosition = new Vector3(0f, hop, 0f);
            body.Transform.LocalScale = new Vector3(1f - (squash * 0.5f), 1f + squash, 1f - (squash * 0.5f));
            body.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(MathF.PI * 2.5f * t) * 4f * envelope);
            if (face is { BlendShapeCount: > LaughShape })
            {
                face.SetBlendShapeWeight(LaughShape, 100f * envelope);
            }
        }
        else
        {
            // Hunched and stamping: a quick shake that settles into a sulk.
            var shake = MathF.Sin(MathF.PI * 14f * t) * (t < 1.2f ? 9f : 3f) * envelope;
            body.Transform.LocalPosition = Vector3.Zero;
            body.Transform.LocalScale = new Vector3(1f + (0.06f * envelope), 1f - (0.08f * envelope), 1f + (0.06f * envelope));
            body.Transform.LocalEulerAngles = new Vector3(0f, 0f, shake);
        }
    }

    private void Rest()
    {
        Strength = 0f;
        if (!moved || body == null)
        {
            return;
        }

        moved = false;
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalScale = Vector3.One;
        body.Transform.LocalEulerAngles = Vector3.Zero;
    }

    private static float Ease(float x)
    {
        var c = Math.Clamp(x, 0f, 1f);
        return c * c * (3f - (2f * c));
    }
}
