namespace Bimbles.Runtime.Graphics;

/// <summary>
/// A picture painted on the CPU: straight-alpha RGBA bytes, rows from the top. A renderer uploads it
/// once and redraws it from the GPU copy; change <see cref="Version"/> after editing the pixels.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba != null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Picture \"{name}\" needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public int Version { get; set; }

    public override string ToString() => $"{Name} (Picture)";
}
