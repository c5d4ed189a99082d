using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Effects;

/// <summary>Scrolls the main texture of its object's own material; the offset grows for ever, so the texture must repeat.</summary>
public sealed class ScrollBg : Component
{
    public Vector2 scrollSpeed = new(0.5f, 0.5f);
    public Renderer? rend;

    protected override void OnFirstFrame() => rend = GetComponent<Renderer>();

    protected override void OnFrame()
    {
        var t = Time.Elapsed;
        rend?.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(t * scrollSpeed.X, t * scrollSpeed.Y));
    }
}
