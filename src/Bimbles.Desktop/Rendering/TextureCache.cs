using System.Runtime.InteropServices;
using Bimbles.Runtime.Graphics;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// GPU copies of pictures: uploaded on first draw, re-uploaded when the picture's version changes,
/// mipmapped (levels made on the CPU, see <see cref="MipChain"/>) so a large picture drawn small stays smooth. Textures repeat, so a scrolled source
/// rectangle wraps around. A picture still waiting for the background worker is painted on the spot
/// (or waited for, if the worker has it in hand): a page never shows without its pictures, and the
/// first frame that meets one pays a few milliseconds at most.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out var entry))
        {
            if (entry.Version == picture.Version)
            {
                return entry.Texture;
            }

            Raylib.UnloadTexture(entry.Texture);
        }

        var texture = Upload(picture);
        textures[picture] = (texture, picture.Version);
        // The GPU has its copy now; a painted picture is painted again should anyone need its pixels.
        picture.ForgetPixels();
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        var length = MipChain.Length(picture.Width, picture.Height);
        var pixels = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            var levels = MipChain.Build(picture.Rgba, picture.Width, picture.Height, new Span<byte>(pixels, checked((int)length)));
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
