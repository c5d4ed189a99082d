using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Raylib_cs;
using Color = Bimbles.Runtime.Graphics.Color;
using Image = Bimbles.Runtime.Ui.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws a canvas's widgets in scene order (parents before children, earlier siblings first), each on
/// the page letterboxed in the window. An image without a picture is a solid rounded rectangle; a
/// button's tint multiplies the image on its object.
/// </summary>
public sealed class CanvasPainter(TextureCache textures, TextPainter text)
{
    /// <summary>Corner radius of a plain panel, in page units.</summary>
    private const float PanelRadius = 36f;

    private PagePlacement placement;
    private int screenHeight;

    public void Draw(Canvas canvas, int screenWidth, int screenHeight)
    {
        placement = Canvas.PageRect(screenWidth, screenHeight);
        this.screenHeight = screenHeight;
        DrawObject(canvas.Owner);
    }

    private void DrawObject(SceneObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        if (obj.GetComponent<UiRect>() is { } uiRect)
        {
            var rect = ScreenRect.FromPage(uiRect.ComputeRect(), placement, screenHeight);
            DrawWidgets(obj, rect);
        }

        foreach (var child in obj.Children)
        {
            if (child.GetComponent<Canvas>() == null)
            {
                DrawObject(child);
            }
        }
    }

    private void DrawWidgets(SceneObject obj, Rectangle rect)
    {
        var tint = obj.GetComponent<Button>() is { } button ? button.CurrentTint : Color.White;
        if (obj.GetComponent<Image>() is { Enabled: true } image)
        {
            DrawImage(image, rect, tint);
        }

        if (obj.GetComponent<TextLabel>() is { Enabled: true } label)
        {
            text.Draw(label, rect, placement.Scale);
        }
    }

    private void DrawImage(Image image, Rectangle rect, Color tint)
    {
        var color = ColorConvert.ToRaylib(image.Color * tint);
        if (image.Picture is { } picture)
        {
            var texture = textures.Get(picture);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), rect, System.Numerics.Vector2.Zero, 0f, color);
            return;
        }

        var radius = PanelRadius * placement.Scale;
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var roundness = shortSide > 0 ? MathF.Min(1f, 2f * radius / shortSide) : 0f;
        Raylib.DrawRectangleRounded(rect, roundness, 16, color);
    }
}
