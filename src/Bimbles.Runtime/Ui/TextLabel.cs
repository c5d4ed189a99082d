using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>A text label: the text (which may carry the rich-text tags &lt;b&gt; and &lt;color=…&gt;), its size and colour.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Size in reference-page units (the page is 1080 wide).</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.Black;
}
