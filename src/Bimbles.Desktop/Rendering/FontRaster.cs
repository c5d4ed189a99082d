using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// A font rasterised at one pixel size, on the CPU only (glyphs, their places and the atlas image),
/// as the sound library's own font loading does before it uploads the atlas. Making one touches no
/// graphics context, so it can be made on a worker thread while the window opens; <see cref="ToFont"/>
/// then only uploads the atlas, on the window's thread.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The padding round each glyph in the atlas that the library's own loading uses.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontRaster(int pixels, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Pixels = pixels;
        GlyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public int Pixels { get; }

    public int GlyphCount { get; }

    /// <summary>Rasterises the font file's codepoints at this size; null if the file cannot be read as a font.</summary>
    public static FontRaster? Make(string path, int pixels, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var made = Raylib.LoadFontData(data, file.Length, pixels, points, codepoints.Length, FontType.Default);
            if (made == null)
            {
                return null;
            }

            Rectangle* places = null;
            var image = Raylib.GenImageFontAtlas(made, &places, codepoints.Length, pixels, GlyphPadding, 0);
            // Each glyph keeps its own image cut from the atlas, as the library's loading leaves it.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(made[i].Image);
                made[i].Image = Raylib.ImageFromImage(image, places[i]);
            }

            return new FontRaster(pixels, codepoints.Length, made, places, image);
        }
    }

    /// <summary>Where each glyph lies in the atlas, in codepoint order.</summary>
    public Rectangle[] Places()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var places = new Rectangle[GlyphCount];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = recs[i];
        }

        return places;
    }

    /// <summary>The atlas's size in pixels.</summary>
    public (int Width, int Height) AtlasSize => (atlas.Width, atlas.Height);

    /// <summary>The font with its atlas uploaded; the font owns the glyphs from now on (unload it as any font).</summary>
    public Font ToFont()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var font = new Font
        {
            BaseSize = Pixels,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees a raster that was never turned into a font.</summary>
    public void Dispose()
    {
        if (glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(glyphs, GlyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
