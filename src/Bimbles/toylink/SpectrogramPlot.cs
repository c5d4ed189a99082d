using System.Globalization;
using SkiaSharp;

namespace Bimbles.Toylink;

/// <summary>
/// Draws a <see cref="BandSpectrogram"/> over time as a picture: time across, 17–20 kHz up, darker for
/// quiet and bright for loud, each heard command boxed over its clip and labelled. A clip that was not
/// heard shows as bright tones with no box.
/// </summary>
public sealed class SpectrogramPlot
{
    public const int RowPixels = 4;
    private const int Margin = 56;
    private const int LabelBand = 40;
    private const double MinTickPixels = 56;
    private static readonly double[] TickSteps = [0.25, 0.5, 1, 2, 5, 10, 30, 60, 300];

    private readonly List<float[]> columns = [];
    private readonly List<HeardCommand> commands = [];

    /// <summary>Columns kept at most: two minutes. Later sound is left out of the picture (the decoding goes on).</summary>
    public const int MaxColumns = 12_000;

    public void AddColumn(ReadOnlySpan<float> column)
    {
        if (columns.Count < MaxColumns)
        {
            columns.Add(column.ToArray());
        }
    }

    public void AddCommand(HeardCommand command) => commands.Add(command);

    /// <summary>Writes the picture as a PNG.</summary>
    public void Save(string path)
    {
        var width = Math.Max(columns.Count, 1) + (2 * Margin);
        var height = (BandSpectrogram.Rows * RowPixels) + Margin + LabelBand + 24;
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(24, 16, 36));
        var top = LabelBand;
        for (var x = 0; x < columns.Count; x++)
        {
            for (var r = 0; r < BandSpectrogram.Rows; r++)
            {
                var (red, green, blue) = SpectrogramPalette.At(columns[x][r]);
                var color = new SKColor(red, green, blue);
                for (var p = 0; p < RowPixels; p++)
                {
                    bitmap.SetPixel(Margin + x, top + ((BandSpectrogram.Rows - 1 - r) * RowPixels) + p, color);
                }
            }
        }

        using var font = new SKFont(SKTypeface.Default, 13);
        using var text = new SKPaint { Color = new SKColor(250, 240, 255), IsAntialias = true };
        using var box = new SKPaint { Color = new SKColor(120, 255, 170), IsStroke = true, StrokeWidth = 2, IsAntialias = true };
        var bottom = top + (BandSpectrogram.Rows * RowPixels);
        foreach (var hz in new[] { 17_000, 18_000, 19_000, 20_000 })
        {
            var y = bottom - (float)((hz - BandSpectrogram.LowHz) / (BandSpectrogram.HighHz - BandSpectrogram.LowHz) * BandSpectrogram.Rows * RowPixels);
            canvas.DrawText($"{hz / 1000} kHz", 4, y + 4, font, text);
        }

        var perSecond = 1 / BandSpectrogram.ColumnSeconds;
        var seconds = columns.Count / perSecond;
        // The finest step whose labels ("1.25 s") stand apart.
        var step = TickSteps.FirstOrDefault(s => s * perSecond >= MinTickPixels, TickSteps[^1]);
        for (var t = 0.0; t <= seconds; t += step)
        {
            var x = Margin + (float)(t * perSecond);
            canvas.DrawLine(x, bottom, x, bottom + 5, text);
            canvas.DrawText(string.Create(CultureInfo.InvariantCulture, $"{t:0.##} s"), x - 10, bottom + 20, font, text);
        }

        for (var i = 0; i < commands.Count; i++)
        {
            // Columns are stamped at their window's end; a clip's tones show from about half a window in.
            var x0 = Margin + (float)((commands[i].StartSeconds + 0.0107) * perSecond);
            var x1 = x0 + (float)(ToyLinkCode.ClipSeconds * perSecond);
            var yLow = bottom - (float)((18_000 - BandSpectrogram.LowHz) / (BandSpectrogram.HighHz - BandSpectrogram.LowHz) * BandSpectrogram.Rows * RowPixels);
            var yHigh = bottom - (float)((19_600 - BandSpectrogram.LowHz) / (BandSpectrogram.HighHz - BandSpectrogram.LowHz) * BandSpectrogram.Rows * RowPixels);
            canvas.DrawRect(x0, yHigh, x1 - x0, yLow - yHigh, box);
            var labelY = (i % 2 == 0) ? 16 : 32;
            canvas.DrawText(commands[i].Command.ToString(), x0, labelY, font, text);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
