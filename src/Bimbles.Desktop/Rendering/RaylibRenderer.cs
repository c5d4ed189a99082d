using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Ui;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws the scene into the window in the frame's drawing phase: a soft background, the bars beside the
/// letterboxed page, then the canvases in scene order. The host begins and ends the window's drawing.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color Background = new(255, 246, 236, 255);
    private static readonly Color Bars = new(246, 226, 238, 255);

    private readonly TextureCache textures = new();
    private readonly FontLibrary fonts = new(FontLibrary.DefaultFolder);
    private readonly CanvasPainter canvasPainter;

    // ---- Initialisation ----

    public RaylibRenderer()
    {
        Measurer = new RaylibTextMeasurer(fonts);
        canvasPainter = new CanvasPainter(textures, new TextPainter(fonts, Measurer));
    }

    /// <summary>The metrics of the font that is drawn, for layout that must match it.</summary>
    public RaylibTextMeasurer Measurer { get; }

    // ---- Draw ----

    public void Draw(Engine engine)
    {
        var width = engine.Input.ScreenWidth;
        var height = engine.Input.ScreenHeight;
        Raylib.ClearBackground(Background);
        DrawBars(width, height);
        foreach (var canvas in engine.Scene.FindAll<Canvas>())
        {
            if (canvas.Enabled)
            {
                canvasPainter.Draw(canvas, width, height);
            }
        }
    }

    private static void DrawBars(int width, int height)
    {
        var page = Canvas.PageRect(width, height).Area;
        if (page.X >= 1f)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(page.X), height, Bars);
            Raylib.DrawRectangle((int)MathF.Floor(page.XMax), 0, width, height, Bars);
        }

        if (page.Y >= 1f)
        {
            Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(page.Y), Bars);
            Raylib.DrawRectangle(0, (int)MathF.Floor(page.YMax), width, height, Bars);
        }
    }

    // ---- De-initialisation ----

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
