using System.Numerics;

namespace Bimbles.Runtime.Ui;

/// <summary>Where the reference page sits on a screen: its area in pixels and the pixels per page unit.</summary>
public readonly record struct PagePlacement(UiRectangle Area, float Scale)
{
    public Vector2 ToPage(Vector2 pixel) => new((pixel.X - Area.X) / Scale, (pixel.Y - Area.Y) / Scale);

    public Vector2 ToScreen(Vector2 page) => new(Area.X + (page.X * Scale), Area.Y + (page.Y * Scale));
}
