using System.Numerics;

namespace Bimbles.Runtime.Animation;

/// <summary>A linearly interpolated vector track, the shape of the transform tracks.</summary>
public abstract class Vector3Track(string path) : KeyframeTrack<Vector3>(path)
{
    protected override bool Steps => false;

    protected override Vector3 Interpolate(Vector3 start, Vector3 finish, float t) => Vector3.Lerp(start, finish, t);
}
