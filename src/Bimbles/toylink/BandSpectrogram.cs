namespace Bimbles.Toylink;

/// <summary>
/// A running spectrogram of the toy's neighbourhood, 17–20 kHz: every 10 ms, the power in 64 rows
/// (about 47 Hz each) over the last 1 024 samples under a Hann window, in dB full scale. Fed sound in
/// blocks of any size; each finished column goes to <see cref="Column"/>.
/// </summary>
public sealed class BandSpectrogram
{
    public const double LowHz = 17_000;
    public const double HighHz = 20_000;
    public const int Rows = 64;
    public const double ColumnSeconds = 0.010;
    private const int WindowLength = 1024;

    private readonly float[] history = new float[WindowLength];
    private readonly float[] window = new float[WindowLength];
    private readonly double[] coefficient = new double[Rows];
    private readonly float[] column = new float[Rows];
    private readonly int hop;
    private long count;

    public BandSpectrogram(int sampleRate)
    {
        SampleRate = sampleRate;
        hop = (int)Math.Round(ColumnSeconds * sampleRate);
        var windowPower = 0.0;
        for (var n = 0; n < WindowLength; n++)
        {
            window[n] = (float)(0.5 - (0.5 * Math.Cos(2 * Math.PI * n / WindowLength)));
            windowPower += window[n];
        }

        // A full-scale sine gives (windowPower / 2)² at its row: that is 0 dB.
        FullScale = windowPower * windowPower / 4;
        for (var r = 0; r < Rows; r++)
        {
            coefficient[r] = 2 * Math.Cos(2 * Math.PI * RowHz(r) / sampleRate);
        }
    }

    /// <summary>Raised with the column's dB values (row 0 lowest) and the time at its window's end.</summary>
    public event Action<ReadOnlySpan<float>, double>? Column;

    public int SampleRate { get; }

    private double FullScale { get; }

    /// <summary>Centre frequency of row <paramref name="row"/>.</summary>
    public static double RowHz(int row) => LowHz + ((HighHz - LowHz) * (row + 0.5) / Rows);

    public void Feed(ReadOnlySpan<float> samples)
    {
        foreach (var sample in samples)
        {
            history[(int)(count % WindowLength)] = sample;
            count++;
            if (count >= WindowLength && count % hop == 0)
            {
                Analyse();
            }
        }
    }

    private void Analyse()
    {
        var first = (int)(count % WindowLength);
        for (var r = 0; r < Rows; r++)
        {
            // Goertzel: one row's power without a full transform.
            double s1 = 0, s2 = 0;
            var c = coefficient[r];
            for (var n = 0; n < WindowLength; n++)
            {
                var s = (history[(first + n) % WindowLength] * window[n]) + (c * s1) - s2;
                s2 = s1;
                s1 = s;
            }

            var power = (s1 * s1) + (s2 * s2) - (c * s1 * s2);
            column[r] = (float)(10 * Math.Log10((power / FullScale) + 1e-14));
        }

        Column?.Invoke(column, (double)count / SampleRate);
    }
}
