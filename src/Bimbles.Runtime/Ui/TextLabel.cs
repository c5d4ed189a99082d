using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// A text label: the text (which may carry the rich-text tags &lt;b&gt; and &lt;color=#rrggbb[aa]&gt;), its
/// size, colour and layout. <see cref="Layout"/> turns it into positioned runs for a renderer.
/// </summary>
public sealed class TextLabel : Component
{
    private LayoutKey cachedKey;
    private TextLayoutResult? cachedLayout;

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

    /// <summary>
    /// The label laid out in <paramref name="rect"/> by <see cref="TextLayout.Arrange"/>, kept and handed
    /// out again until the text, a setting, the box or the measurer (the font) changes, so a steady
    /// frame lays nothing out. Treat the result as read-only.
    /// </summary>
    public TextLayoutResult Layout(UiRectangle rect, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var key = new LayoutKey(Text, FontSize, Color, Alignment, Wrap, Bold, LineSpacing, RichText, ShowsLastLines, rect, measurer);
        if (cachedLayout == null || !key.Equals(cachedKey))
        {
            cachedLayout = TextLayout.Arrange(this, rect, measurer);
            cachedKey = key;
        }

        return cachedLayout;
    }

    // Everything the layout depends on. Text compares by content (ordinal), so a label given an equal
    // new string each frame keeps its layout; the measurer compares by identity.
    private readonly record struct LayoutKey(
        string Text, float FontSize, Color Color, TextAlignment Alignment, bool Wrap, bool Bold, float LineSpacing, bool RichText, bool ShowsLastLines, UiRectangle Rect, ITextMeasurer Measurer)
    {
        public bool Equals(LayoutKey other) =>
            string.Equals(Text, other.Text, StringComparison.Ordinal) && FontSize.Equals(other.FontSize) && Color.Equals(other.Color)
            && Alignment == other.Alignment && Wrap == other.Wrap && Bold == other.Bold && LineSpacing.Equals(other.LineSpacing)
            && RichText == other.RichText && ShowsLastLines == other.ShowsLastLines
            && Rect.Equals(other.Rect) && ReferenceEquals(Measurer, other.Measurer);

        public override int GetHashCode() => HashCode.Combine(Text, FontSize, Rect);
    }
}
