using Bimbles.Runtime.Ui;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>Page units (origin bottom-left, +y up) to window pixels (origin top-left, +y down).</summary>
public static class ScreenRect
{
    public static Rectangle FromPage(UiRectangle page, PagePlacement placement, int screenHeight)
    {
        var x = placement.Area.X + (page.X * placement.Scale);
        var yTop = placement.Area.Y + (page.YMax * placement.Scale);
        return new Rectangle(x, screenHeight - yTop, page.Width * placement.Scale, page.Height * placement.Scale);
    }
}
