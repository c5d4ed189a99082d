using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>Places an object at a point given as fractions of the screen from its centre, through the main camera.</summary>
internal static class ScreenAnchor
{
    /// <summary>The screen point for a fractional offset; the halves are whole pixels, rounded down.</summary>
    public static Vector3 ScreenPoint(Vector3 proportionalOffset, int width, int height) =>
        new((proportionalOffset.X * width) + (width / 2), (proportionalOffset.Y * height) + (height / 2), 0f);

    public static void Place(Component component, Vector3 proportionalOffset, Vector3 finalOffset)
    {
        var camera = Camera.FindMain(component.Scene);
        if (camera == null)
        {
            return;
        }

        var input = component.Input;
        var screen = ScreenPoint(proportionalOffset, input.ScreenWidth, input.ScreenHeight);
        component.Transform.Position = camera.ScreenToWorldPoint(screen, input.ScreenWidth, input.ScreenHeight) + finalOffset;
    }
}
