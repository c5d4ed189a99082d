using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Samples.Showcase;

/// <summary>Turns its object steadily about its own axes.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 DegreesPerSecond { get; set; } = new(20f, 45f, 0f);

    protected override void OnFrame() => Transform.Rotate(DegreesPerSecond * Time.Delta);
}
