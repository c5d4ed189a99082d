using Bimbles.Runtime.Graphics;

namespace Bimbles.Toylink;

/// <summary>
/// The last four seconds of a <see cref="BandSpectrogram"/> as a scrolling picture, newest on the right,
/// with a box over the clip of each command the toy heard. Painting reuses one picture, so a frame that
/// repaints allocates nothing.
/// </summary>
public sealed class SpectrogramStrip
{
    /// <summary>Columns shown: 400 of 10 ms.</summary>
    public const int Columns = 400;

    private static readonly (byte R, byte G, byte B) MarkColor = (120, 255, 170);

    // A column is stamped at its window's end; the sound it shows is centred half a window earlier.
    private const double ColumnCentreLag = 512.0 / 48_000;

    private readonly float[] levels = new float[Columns * BandSpectrogram.Rows];
    private readonly double[] times = new double[Columns];
    private int next;
    private int filled;

    public SpectrogramStrip()
    {
        Array.Fill(levels, SpectrogramPalette.FloorDb);
        Picture = new Picture("ToySpectrogram", Columns, BandSpectrogram.Rows);
    }

    public Picture Picture { get; }

    public bool IsDirty { get; private set; }

    /// <summary>Time at the strip's left edge, in seconds of the stream.</summary>
    public double OldestSeconds => filled == 0 ? 0 : times[filled < Columns ? 0 : next] - ColumnCentreLag;

    public double NewestSeconds => filled == 0 ? 0 : times[(next + Columns - 1) % Columns] - ColumnCentreLag;

    public void Add(ReadOnlySpan<float> column, double endSeconds)
    {
        column.CopyTo(levels.AsSpan(next * BandSpectrogram.Rows, BandSpectrogram.Rows));
        times[next] = endSeconds;
        next = (next + 1) % Columns;
        filled = Math.Min(filled + 1, Columns);
        IsDirty = true;
    }

    /// <summary>The strip's x (0..1) of a time, or NaN outside the strip.</summary>
    public double Place(double seconds)
    {
        if (filled == 0)
        {
            return double.NaN;
        }

        var x = (Columns - filled + ((seconds - OldestSeconds) / BandSpectrogram.ColumnSeconds)) / Columns;
        return x is >= 0 and <= 1 ? x : double.NaN;
    }

    /// <summary>Paints the levels and a box over each heard command's clip that is on the strip.</summary>
    public void Paint(IReadOnlyList<HeardCommand> heard)
    {
        var rgba = Picture.Rgba;
        for (var x = 0; x < Columns; x++)
        {
            // Oldest on the left; before the strip has filled, its left part stays dark.
            var age = Columns - 1 - x;
            var column = age < filled ? (next - 1 - age + Columns) % Columns : -1;
            for (var row = 0; row < BandSpectrogram.Rows; row++)
            {
                var db = column < 0 ? SpectrogramPalette.FloorDb : levels[(column * BandSpectrogram.Rows) + row];
                Set(rgba, x, BandSpectrogram.Rows - 1 - row, SpectrogramPalette.At(db));
            }
        }

        for (var i = heard.Count - 1; i >= 0 && heard[i].StartSeconds + ToyLinkCode.ClipSeconds >= OldestSeconds; i--)
        {
            Box(rgba, heard[i].StartSeconds);
        }

        Picture.Version++;
        IsDirty = false;
    }

    private void Box(byte[] rgba, double startSeconds)
    {
        var from = (int)Math.Round(Place(Math.Max(startSeconds, OldestSeconds)) * Columns);
        var endPlace = Place(Math.Min(startSeconds + ToyLinkCode.ClipSeconds, NewestSeconds));
        if (double.IsNaN(endPlace))
        {
            return;
        }

        var to = Math.Min(Columns - 1, (int)Math.Round(endPlace * Columns));
        var top = BandSpectrogram.Rows - 1 - Row(19_600);
        var bottom = BandSpectrogram.Rows - 1 - Row(18_000);
        for (var x = from; x <= to; x++)
        {
            Set(rgba, x, top, MarkColor);
            Set(rgba, x, bottom, MarkColor);
        }

        for (var y = top; y <= bottom; y++)
        {
            Set(rgba, from, y, MarkColor);
            Set(rgba, to, y, MarkColor);
        }
    }

    private static int Row(double hz) =>
        (int)Math.Clamp((hz - BandSpectrogram.LowHz) / (BandSpectrogram.HighHz - BandSpectrogram.LowHz) * BandSpectrogram.Rows, 0, BandSpectrogram.Rows - 1);

    private static void Set(byte[] rgba, int x, int y, (byte R, byte G, byte B) color)
    {
        var at = ((y * Columns) + x) * 4;
        rgba[at] = color.R;
        rgba[at + 1] = color.G;
        rgba[at + 2] = color.B;
        rgba[at + 3] = 255;
    }
}
