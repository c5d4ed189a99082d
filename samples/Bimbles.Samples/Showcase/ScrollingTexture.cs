using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Samples.Showcase;

/// <summary>Scrolls the main texture of the object's own material, wrapping every whole tile.</summary>
public sealed class ScrollingTexture : Component
{
    /// <summary>Tiles per second, on each axis.</summary>
    public Vector2 Speed { get; set; } = new(0.02f, 0.05f);

    protected override void OnFrame()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            var t = (float)Time.ElapsedPrecise;
            var offset = Speed * t;
            renderer.Material.MainTextureOffset = new Vector2(offset.X % 1f, offset.Y % 1f);
        }
    }
}
