using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Raylib_cs;
using Color = Bimbles.Runtime.Graphics.Color;
using Image = Bimbles.Runtime.Ui.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws canvases' widgets in the order the render list gives (parents before children, earlier siblings
/// first), each on the page letterboxed in the window. A wholly transparent image draws nothing. An image without a picture is a solid rounded rectangle; a
/// button's tint multiplies the image on its object. A dropdown shows its choice and a chevron; its open
/// list dims the page and shows each option on a rounded card, the chosen one highlighted. An input
/// field shows its text (or its placeholder, faded) and a blinking caret.
/// </summary>
public sealed class CanvasPainter(TextureCache textures, TextPainter text)
{
    /// <summary>Corner radius of a plain panel, in page units.</summary>
    private const float PanelRadius = Image.PanelCornerRadius;

    /// <summary>Space between a field's or an option's edge and its text, in page units.</summary>
    private const float TextInset = InputField.TextInset;

    private const float FieldFontSize = InputField.DefaultFontSize;

    private static readonly Color Veil = new(0.3f, 0.15f, 0.35f, 0.25f);
    private static readonly Color OptionCard = new(1f, 0.98f, 0.96f, 1f);
    private static readonly Color ChosenCard = new(1f, 0.86f, 0.92f, 1f);
    private static readonly Color FieldInk = new(0.35f, 0.2f, 0.45f, 1f);
    // Light enough behind the field's ink to keep the selected text well above 3:1.
    private static readonly Color SelectionTint = new(1f, 0.8f, 0.45f, 0.55f);

    private readonly Dictionary<SceneObject, Dropdown> openLists = [];
    private readonly List<Dropdown> dropdowns = [];
    // One label per dropdown and input field for the text they show, so each keeps its own layout.
    private readonly Dictionary<Component, TextLabel> shownTexts = new(ReferenceEqualityComparer.Instance);

    // The page units that drawing may touch now: the whole page, narrowed inside masks.
    private UiRectangle clip;
    private PagePlacement placement;
    private int screenHeight;

    /// <summary>
    /// Draws one pass's widgets in the order the render list holds them, skipping those it marks hidden;
    /// each carries the clip its masks give, and the window's scissor follows it.
    /// </summary>
    public void Draw(ReadOnlySpan<Canvas> canvases, ReadOnlySpan<CanvasItem> items, int screenWidth, int screenHeight)
    {
        placement = Canvas.PageRect(screenWidth, screenHeight);
        this.screenHeight = screenHeight;
        openLists.Clear();
        // Kept lists and index loops: a steady frame of the canvas allocates nothing.
        foreach (var canvas in canvases)
        {
            canvas.Owner.GetComponentsInChildren(dropdowns);
            foreach (var dropdown in dropdowns)
            {
                if (dropdown.ListObject is { } list)
                {
                    openLists[list] = dropdown;
                }
            }
        }

        clip = Canvas.PageArea;
        foreach (ref readonly var item in items)
        {
            if (item.Hidden)
            {
                continue;
            }

            if (item.Clip != clip)
            {
                clip = item.Clip;
                ApplyClip();
            }

            DrawWidgets(item.Object, item.Own, item.Scale, item.Shift, item.Turn);
        }

        if (clip != Canvas.PageArea)
        {
            clip = Canvas.PageArea;
            ApplyClip();
        }
    }

    /// <summary>Scissors the window to <see cref="clip"/>; the whole page is where the renderer left it.</summary>
    private void ApplyClip()
    {
        var r = ScreenRect.FromPage(clip, placement, screenHeight);
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <param name="own">The widget's unscaled box; <paramref name="scale"/> and <paramref name="shift"/> place it.</param>
    private void DrawWidgets(SceneObject obj, UiRectangle own, Vector2 scale, Vector2 shift, float turn)
    {
        var page = new UiRectangle((own.X * scale.X) + shift.X, (own.Y * scale.Y) + shift.Y, own.Width * scale.X, own.Height * scale.Y);
        var rect = ScreenRect.FromPage(page, placement, screenHeight);
        var tint = obj.GetComponent<Button>() is { } button ? button.CurrentTint : Color.White;
        if (openLists.ContainsKey(obj))
        {
            Raylib.DrawRectangleRec(rect, ColorConvert.ToRaylib(Veil));
        }
        else if (obj.Parent is { } parent && openLists.TryGetValue(parent, out var owner))
        {
            var chosen = false;
            var items = owner.Items;
            for (var i = 0; i < items.Count && !chosen; i++)
            {
                chosen = items[i].Object == obj && items[i].Index == owner.Value;
            }

            DrawPanel(Inset(rect, 4f * placement.Scale), (chosen ? ChosenCard : OptionCard) * tint);
        }

        if (obj.GetComponent<Image>() is { Enabled: true } image)
        {
            DrawImage(image, rect, tint, turn);
        }

        if (obj.GetComponent<Dropdown>() is { Enabled: true } dropdown)
        {
            DrawDropdown(dropdown, page, rect);
        }

        if (obj.GetComponent<InputField>() is { Enabled: true } field)
        {
            DrawInputField(field, page);
        }
        else if (obj.GetComponent<TextLabel>() is { Enabled: true } label)
        {
            var inset = obj.Parent != null && openLists.ContainsKey(obj.Parent) ? TextInset : 0f;
            text.Draw(label, InsetPage(own, inset), scale, shift, placement, screenHeight);
        }
    }

    private void DrawImage(Image image, Rectangle rect, Color tint, float turn)
    {
        var color = image.Color * tint;
        if (color.A <= 0f)
        {
            // Wholly transparent it would change no pixel, so its picture is not even uploaded: the
            // hint hand waits so on every page, the first one included.
            return;
        }

        if (image.Picture is { } picture)
        {
            var texture = textures.Get(picture);
            if (turn != 0f)
            {
                // Turned about its centre; the window's y runs down, so the page's counter-clockwise is negative.
                var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
                var at = new Rectangle(rect.X + half.X, rect.Y + half.Y, rect.Width, rect.Height);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), at, half, -turn, ColorConvert.ToRaylib(color));
                return;
            }

            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), rect, Vector2.Zero, 0f, ColorConvert.ToRaylib(color));
            return;
        }

        DrawPanel(rect, color);
    }

    private void DrawDropdown(Dropdown dropdown, UiRectangle page, Rectangle rect)
    {
        var label = Shown(dropdown, dropdown.SelectedCaption, FieldFontSize, FieldInk, TextAlignment.MiddleLeft);
        text.Draw(label, InsetPage(page, TextInset) with { Width = page.Width - (3 * TextInset) - 40f }, placement, screenHeight);

        // A chevron drawn as two thick strokes: the font need not carry an arrow.
        var size = 22f * placement.Scale;
        var centre = new Vector2(rect.X + rect.Width - (TextInset * placement.Scale) - size, rect.Y + (rect.Height / 2f));
        var ink = ColorConvert.ToRaylib(FieldInk);
        var thick = MathF.Max(2f, 7f * placement.Scale);
        var down = dropdown.IsOpen ? -1f : 1f;
        Raylib.DrawLineEx(centre + new Vector2(-size, -size * 0.5f * down), centre + new Vector2(0, size * 0.5f * down), thick, ink);
        Raylib.DrawLineEx(centre + new Vector2(0, size * 0.5f * down), centre + new Vector2(size, -size * 0.5f * down), thick, ink);
    }

    private void DrawInputField(InputField field, UiRectangle page)
    {
        var style = field.Owner.GetComponent<TextLabel>();
        var size = field.FontSize;
        var ink = style?.Color ?? FieldInk;
        var empty = field.Text.Length == 0;
        var inner = InsetPage(page, InputField.TextInset);
        // A text wider than the field scrolls: the part up to the caret stays in view (the field's own rule, which a tap follows too).
        var start = empty ? 0 : field.FirstShownIndex(text.Measurer, inner.Width);
        var lineHeight = text.Measurer.LineHeight(size);
        var bottom = inner.Y + ((inner.Height - lineHeight) / 2f);
        if (field.IsFocused && field.SelectionLength > 0)
        {
            // The selection shows as a soft band behind the text, from its first shown character to its end.
            var from = Math.Max(field.SelectionStart, start);
            var to = field.SelectionStart + field.SelectionLength;
            var left = inner.X + text.Measurer.Measure(field.Text[start..from], size, bold: false);
            var right = MathF.Min(inner.X + inner.Width, inner.X + text.Measurer.Measure(field.Text[start..to], size, bold: false));
            var band = ScreenRect.FromPage(new UiRectangle(left, bottom, MathF.Max(0f, right - left), lineHeight), placement, screenHeight);
            Raylib.DrawRectangleRec(band, ColorConvert.ToRaylib(SelectionTint));
        }

        var shown = empty ? field.Placeholder : field.Text[start..];
        var label = Shown(field, shown, size, empty ? ink.WithAlpha(ink.A * 0.45f) : ink, TextAlignment.MiddleLeft);
        label.Wrap = false;
        // What is typed shows as typed: a field's text is never markup.
        label.RichText = empty;
        text.Draw(label, inner, placement, screenHeight);
        if (!field.CaretVisible)
        {
            return;
        }

        var caretX = inner.X + text.Measurer.Measure(field.Text[start..field.CaretIndex], size, bold: false);
        var caret = ScreenRect.FromPage(new UiRectangle(caretX, bottom + (lineHeight * 0.12f), 5f, lineHeight * 0.76f), placement, screenHeight);
        caret.Width = MathF.Max(2f, MathF.Round(caret.Width));
        caret.X = MathF.Round(caret.X);
        Raylib.DrawRectangleRec(caret, ColorConvert.ToRaylib(ink));
    }

    private void DrawPanel(Rectangle rect, Color color)
    {
        var radius = PanelRadius * placement.Scale;
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var roundness = shortSide > 0 ? MathF.Min(1f, 2f * radius / shortSide) : 0f;
        Raylib.DrawRectangleRounded(rect, roundness, 16, ColorConvert.ToRaylib(color));
    }

    private TextLabel Shown(Component widget, string value, float size, Color color, TextAlignment alignment)
    {
        if (!shownTexts.TryGetValue(widget, out var scratchLabel))
        {
            scratchLabel = new TextLabel();
            shownTexts[widget] = scratchLabel;
        }

        scratchLabel.Text = value;
        scratchLabel.FontSize = size;
        scratchLabel.Color = color;
        scratchLabel.Alignment = alignment;
        scratchLabel.Wrap = true;
        scratchLabel.Bold = false;
        scratchLabel.RichText = true;
        scratchLabel.ShowsLastLines = false;
        return scratchLabel;
    }

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - (2 * by), r.Height - (2 * by));

    private static UiRectangle InsetPage(UiRectangle r, float by) => new(r.X + by, r.Y, r.Width - (2 * by), r.Height);
}
