using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// The part of a picture that is wholly opaque, as a rectangle in fractions of its size (origin at its
/// bottom-left, +y up), for judging what a card drawn with it hides. Measured once per
/// <see cref="Picture.Version"/> from the pixels (a rounded card gives its body without the corners and
/// the shadow); a picture whose pixels are not painted yet counts as hiding nothing.
/// </summary>
public static class PictureOpacity
{
    /// <summary>
    /// Source pixels taken off every side of the measured area: a scaled picture is filtered, so the
    /// colour of its last opaque pixels mixes with the transparent ones beside them.
    /// </summary>
    public const int FilterMargin = 2;

    /// <summary>The opaque rectangle in fractions of the picture; empty when there is none or the pixels are not ready.</summary>
    public static UiRectangle OpaqueArea(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!picture.IsReady)
        {
            return default;
        }

        if (picture.OpaqueAreaVersion != picture.Version)
        {
            picture.MeasuredOpaqueArea = Measure(picture.Rgba, picture.Width, picture.Height);
            picture.OpaqueAreaVersion = picture.Version;
        }

        return picture.MeasuredOpaqueArea;
    }

    /// <summary>
    /// Each row's opaque run through the middle column; then, of the bands of rows around the middle row
    /// whose runs are at least a given share of the widest, the one whose common run gives the largest
    /// rectangle. Enough for the cards, panels and buttons pages are made of; a picture with a hole in its
    /// middle counts as hiding nothing.
    /// </summary>
    private static UiRectangle Measure(byte[] rgba, int width, int height)
    {
        var mid = width / 2;
        var centreRow = height / 2;
        if (!Opaque(rgba, width, mid, centreRow))
        {
            return default;
        }

        var best = default(UiRectangle);
        var bestArea = 0f;
        var widest = RunWidth(rgba, width, centreRow, out _, out _);
        for (var step = 0; step <= 6; step++)
        {
            var need = widest * (1f - (step * 0.05f));
            var left = 0;
            var right = width - 1;
            var top = centreRow;
            var bottom = centreRow;
            RunWidth(rgba, width, centreRow, out left, out right);
            for (var y = centreRow - 1; y >= 0 && Narrows(rgba, width, y, need, ref left, ref right); y--)
            {
                top = y;
            }

            for (var y = centreRow + 1; y < height && Narrows(rgba, width, y, need, ref left, ref right); y++)
            {
                bottom = y;
            }

            var x0 = left + FilterMargin;
            var x1 = right - FilterMargin;
            var y0 = top + FilterMargin;
            var y1 = bottom - FilterMargin;
            if (x1 < x0 || y1 < y0)
            {
                continue;
            }

            var area = (float)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (area > bestArea)
            {
                bestArea = area;
                // Rows are stored from the top; the rectangle is measured from the bottom.
                best = new UiRectangle((float)x0 / width, (float)(height - 1 - y1) / height, (float)(x1 - x0 + 1) / width, (float)(y1 - y0 + 1) / height);
            }
        }

        return best;
    }

    /// <summary>Narrows the common run to this row's; false when the row's run is too short or misses the run's middle.</summary>
    private static bool Narrows(byte[] rgba, int width, int y, float need, ref int left, ref int right)
    {
        var run = RunWidth(rgba, width, y, out var l, out var r);
        if (run < need || run == 0)
        {
            return false;
        }

        left = Math.Max(left, l);
        right = Math.Min(right, r);
        return right >= left;
    }

    /// <summary>The opaque run of a row through its middle column: its width, first and last column.</summary>
    private static int RunWidth(byte[] rgba, int width, int y, out int left, out int right)
    {
        var mid = width / 2;
        left = mid;
        right = mid - 1;
        if (!Opaque(rgba, width, mid, y))
        {
            return 0;
        }

        left = mid;
        while (left > 0 && Opaque(rgba, width, left - 1, y))
        {
            left--;
        }

        right = mid;
        while (right < width - 1 && Opaque(rgba, width, right + 1, y))
        {
            right++;
        }

        return right - left + 1;
    }

    private static bool Opaque(byte[] rgba, int width, int x, int y) => rgba[((y * width) + x) * 4 + 3] == 255;
}
