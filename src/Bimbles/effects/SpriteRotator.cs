using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>Turns its object steadily about its own forward axis, <see cref="speed"/> degrees per second.</summary>
public sealed class SpriteRotator : Component
{
    public float speed = 0.5f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, speed * Time.Delta));
}
