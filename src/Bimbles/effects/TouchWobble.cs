using System.Numerics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>
/// A touch answered at once where nothing else happens: the object wobbles side to side for
/// <see cref="Seconds"/>, settling back to how it stood, with a little sound. Bound to a press.
/// </summary>
public sealed class TouchWobble : Component
{
    public const float Seconds = 0.45f;

    /// <summary>Degrees of the first swing.</summary>
    public float swing = 9f;
    public AudioPlayer? asrc;
    public AudioClip? sound;
    private float wobbledFor = -1f;
    private float restAngle;

    public bool IsWobbling => wobbledFor >= 0f;

    public void Wobble()
    {
        if (!IsWobbling)
        {
            restAngle = Transform.LocalEulerAngles.Z;
        }

        wobbledFor = 0f;
        if (sound != null)
        {
            asrc?.PlayOneShot(sound);
        }
    }

    protected override void OnDeactivate() => Settle();

    protected override void OnFrame()
    {
        if (!IsWobbling)
        {
            return;
        }

        wobbledFor += Time.Delta;
        if (wobbledFor >= Seconds)
        {
            Settle();
            return;
        }

        SetAngle(restAngle + Swing(wobbledFor, swing));
    }

    /// <summary>Three swings that die away.</summary>
    public static float Swing(float t, float degrees) => degrees * MathF.Sin(MathF.Tau * 3f * t / Seconds) * (1f - (t / Seconds));

    private void Settle()
    {
        if (IsWobbling)
        {
            SetAngle(restAngle);
        }

        wobbledFor = -1f;
    }

    private void SetAngle(float z)
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
    }
}
