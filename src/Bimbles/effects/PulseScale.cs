using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>A sine pulse of its object's scale around <see cref="minimumValue"/>; the happiness bar tunes it.</summary>
public sealed class PulseScale : Component
{
    public bool pulse = true;
    public float minimumValue;
    public float valueScale;
    public float frequency = 1f;
    private float result;

    public float Result => result;

    protected override void OnFrame()
    {
        if (!pulse)
        {
            return;
        }

        result = (MathF.Sin(Time.Elapsed * frequency) * valueScale) + minimumValue;
        Transform.LocalScale = new Vector3(result, result, result);
    }
}
