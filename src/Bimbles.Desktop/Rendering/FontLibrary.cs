using System.Collections.Concurrent;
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

    // Sizes rasterised ahead on worker threads (the first page's, while the window opens), taken once.
    private static readonly ConcurrentDictionary<(string Path, int Pixels), Task<FontRaster?>> Ahead = new();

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

    /// <summary>
    /// Starts rasterising a size of the bundled font on a worker thread, so the first frame that draws
    /// it only uploads it. A size asked for twice is made once; one never drawn is made for nothing.
    /// </summary>
    public static void RasteriseAhead(bool bold, int pixels, string? fontFolder = null)
    {
        var path = Path.Combine(fontFolder ?? DefaultFolder, bold ? "Quicksand-Bold.ttf" : "Quicksand-Medium.ttf");
        var clamped = Math.Clamp(pixels, MinPixels, MaxPixels);
        Ahead.GetOrAdd((path, clamped), key => Task.Run(() => FontRaster.Make(key.Path, key.Pixels, AppCharacters.Codepoints)));
    }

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
        var path = bold ? boldPath : mediumPath;
        Font font;
        if (Ahead.TryRemove((path, pixels), out var ahead) && ahead.GetAwaiter().GetResult() is { } raster)
        {
            font = raster.ToFont();
        }
        else
        {
            var codepoints = AppCharacters.Codepoints;
            font = Raylib.LoadFontEx(path, pixels, codepoints, codepoints.Length);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        UnloadAll();
        foreach (var key in Ahead.Keys)
        {
            if (Ahead.TryRemove(key, out var ahead) && ahead.IsCompletedSuccessfully)
            {
                ahead.Result?.Dispose();
            }
        }
    }

    private void UnloadAll()
    {
        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
    }
}
