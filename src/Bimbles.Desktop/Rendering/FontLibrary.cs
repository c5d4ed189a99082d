using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// The bundled rounded font, rasterised at exactly the pixel size each label needs (loaded on first
/// use and kept), so text is crisp at every size rather than scaled from one atlas. Sizes are whole
/// pixels; a window resized through many sizes drops the whole cache once it holds too many.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int MaxCachedSizes = 48;
    private const int MinPixels = 6;
    private const int MaxPixels = 320;

    private readonly Dictionary<(bool Bold, int Pixels), Font> fonts = [];
    private readonly string mediumPath;
    private readonly string boldPath;

    public FontLibrary(string fontFolder)
    {
        mediumPath = Path.Combine(fontFolder, "Quicksand-Medium.ttf");
        boldPath = Path.Combine(fontFolder, "Quicksand-Bold.ttf");
    }

    public string MediumPath => mediumPath;

    public string BoldPath => boldPath;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static int ToPixels(float size) => Math.Clamp((int)MathF.Round(size), MinPixels, MaxPixels);

    public Font Get(bool bold, int pixels)
    {
        if (fonts.TryGetValue((bold, pixels), out var font))
        {
            return font;
        }

        if (fonts.Count >= MaxCachedSizes)
        {
            UnloadAll();
        }

        font = Load(bold, pixels);
        fonts[(bold, pixels)] = font;
        return font;
    }

    private Font Load(bool bold, int pixels)
    {
        var codepoints = AppCharacters.Codepoints;
        var font = Raylib.LoadFontEx(bold ? boldPath : mediumPath, pixels, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose() => UnloadAll();

    private void UnloadAll()
    {
        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
    }
}
