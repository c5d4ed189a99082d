using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A text label: the text (which may carry the rich-text tags &lt;b&gt; and &lt;color=#rrggbb[aa]&gt;), its
/// size, colour and layout. <see cref="TextLayout.Arrange"/> turns it into positioned runs for a renderer.
/// </summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Size in reference-page units (the page is 1080 wide).</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>The colour of text outside any colour tag.</summary>
    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Whether lines wrap at the rect's width; off, only '\n' breaks a line.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The whole label bold; &lt;b&gt; only adds bold.</summary>
    public bool Bold { get; set; }

    /// <summary>Multiplies the measurer's line height for the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether the tags are read as markup; off, the text is drawn exactly as it stands (text from outside, such as chat).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>When the lines do not all fit the rect, leave out the first ones so the last ones show (a conversation).</summary>
    public bool ShowsLastLines { get; set; }
}
