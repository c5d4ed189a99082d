using Bimbles.Runtime.Graphics;
using RlColor = Raylib_cs.Color;

namespace Bimbles.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) to the window library's bytes.</summary>
public static class ColorConvert
{
    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
