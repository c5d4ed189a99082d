using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>Swings its object by the same sine amount on all three local axes around its start plus a constant offset.</summary>
public sealed class PulsePosition : Component
{
    public Vector3 startPos;
    public Vector3 xyzMove;
    public float valueScale;
    public float frequency = 1f;
    private float resultX;
    private float resultY;
    private float resultZ;

    public Vector3 Result => new(resultX, resultY, resultZ);

    protected override void OnFirstFrame() => startPos = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var s = MathF.Sin(Time.Elapsed * frequency) * valueScale;
        resultX = s + xyzMove.X;
        resultY = s + xyzMove.Y;
        resultZ = s + xyzMove.Z;
        Transform.LocalPosition = startPos + new Vector3(resultX, resultY, resultZ);
    }
}
