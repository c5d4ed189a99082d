namespace Bimbles.Desktop.Rendering;

/// <summary>
/// A picture's mipmap levels made on the CPU, one after another in one buffer as the GPU upload takes
/// them. The GL driver can make them too, but a software driver (Xvfb's) spends about a tenth of a second
/// on its first mipmap and on every odd-sized one, which is most of a first frame; this takes a
/// millisecond. Each level averages 2x2 texels weighted by their alpha, so see-through edges do not darken.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to 1x1, each half the one above (rounded down, at least 1).</summary>
    public static int LevelCount(int width, int height) => (int)Math.Floor(Math.Log2(Math.Max(width, height))) + 1;

    /// <summary>The bytes of the picture's level and every smaller one, one after another.</summary>
    public static long Length(int width, int height)
    {
        var total = 0L;
        for (int i = 0, w = width, h = height, levels = LevelCount(width, height); i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }

        return total;
    }

    /// <summary>
    /// Writes the picture's straight-alpha RGBA followed by every smaller level into <paramref name="chain"/>
    /// (<see cref="Length"/> bytes), and gives the number of levels. The caller owns the buffer, so an
    /// upload can build it outside the managed heap: a chain is used once and would only leave the
    /// large-object heap a hole of its size.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        var levels = LevelCount(width, height);
        if (rgba.Length != width * height * 4 || chain.Length != Length(width, height))
        {
            throw new ArgumentException($"A {width}x{height} chain takes {width * height * 4} bytes of picture and {Length(width, height)} of chain.", nameof(chain));
        }

        rgba.CopyTo(chain);
        var from = 0;
        var to = rgba.Length;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(chain, from, w, h, to, nw, nh);
            from = to;
            to += nw * nh * 4;
            (w, h) = (nw, nh);
        }

        return levels;
    }

    private static void Halve(Span<byte> data, int from, int w, int h, int to, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(2 * y, h - 1);
            var y1 = Math.Min((2 * y) + 1, h - 1);
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(2 * x, w - 1);
                var x1 = Math.Min((2 * x) + 1, w - 1);
                int r = 0, g = 0, b = 0, a = 0;
                Add(data, from + (((y0 * w) + x0) * 4), ref r, ref g, ref b, ref a);
                Add(data, from + (((y0 * w) + x1) * 4), ref r, ref g, ref b, ref a);
                Add(data, from + (((y1 * w) + x0) * 4), ref r, ref g, ref b, ref a);
                Add(data, from + (((y1 * w) + x1) * 4), ref r, ref g, ref b, ref a);
                var o = to + (((y * nw) + x) * 4);
                if (a == 0)
                {
                    data[o] = data[o + 1] = data[o + 2] = data[o + 3] = 0;
                    continue;
                }

                data[o] = (byte)((r + (a / 2)) / a);
                data[o + 1] = (byte)((g + (a / 2)) / a);
                data[o + 2] = (byte)((b + (a / 2)) / a);
                data[o + 3] = (byte)((a + 2) / 4);
            }
        }
    }

    private static void Add(Span<byte> data, int at, ref int r, ref int g, ref int b, ref int a)
    {
        var alpha = data[at + 3];
        r += data[at] * alpha;
        g += data[at + 1] * alpha;
        b += data[at + 2] * alpha;
        a += alpha;
    }
}
