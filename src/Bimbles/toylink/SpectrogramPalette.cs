namespace Bimbles.Toylink;

/// <summary>
/// The colours of a spectrogram, shared by the live strip and the plot: deep violet for silence, through
/// magenta and pink, to warm white at full scale, so the toy's tones stand out at a glance.
/// </summary>
public static class SpectrogramPalette
{
    public const float FloorDb = -110;
    public const float TopDb = -10;

    private static readonly (byte R, byte G, byte B)[] Table = Enumerable.Range(0, 256).Select(Make).ToArray();

    public static (byte R, byte G, byte B) At(float db)
    {
        var x = (db - FloorDb) / (TopDb - FloorDb);
        return Table[(int)Math.Clamp(x * 255, 0, 255)];
    }

    private static (byte R, byte G, byte B) Make(int index)
    {
        var x = index / 255.0;
        var r = Math.Clamp(x * 1.6, 0, 1);
        var g = Math.Clamp((x - 0.45) * 1.8, 0, 1);
        var b = Math.Clamp(0.25 + (x * 0.9) - Math.Max(0, x - 0.7), 0, 1);
        return ((byte)(255 * r), (byte)(255 * g), (byte)(255 * b));
    }
}
