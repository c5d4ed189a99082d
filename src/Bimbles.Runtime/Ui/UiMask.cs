using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// Clips the drawing of its object's descendants to the object's own rect, so a widget can reveal part
/// of a fixed picture (a bar's fill over its gradient) instead of squeezing it. Masks nest: a widget
/// inside two masks shows only where both let it. The mask's own widgets are not clipped, and the pointer
/// is not affected.
/// </summary>
public sealed class UiMask : Component
{
    /// <summary>The part of <paramref name="content"/> that a mask of <paramref name="mask"/> lets show; empty when none.</summary>
    public static UiRectangle Clip(UiRectangle content, UiRectangle mask)
    {
        var x = MathF.Max(content.X, mask.X);
        var y = MathF.Max(content.Y, mask.Y);
        var xMax = MathF.Min(content.XMax, mask.XMax);
        var yMax = MathF.Min(content.YMax, mask.YMax);
        return new UiRectangle(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
