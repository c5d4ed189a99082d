namespace Bimbles.Bench.ToyLink.Previous;

/// <summary>
/// For every baseband sample, how much of the energy of the last <c>window</c> samples sits at each tone:
/// |Σ x·e^(−jωn)|² / (window · Σ|x|²), 1 for a pure tone, near 1/window for noise. Each tone's correlation
/// is a running sum, so a sample costs a few operations per tone. The last <see cref="History"/> values are
/// kept, so the listener can look back over a whole clip.
/// </summary>
public sealed class PreviousToneEnergyBank
{
    public const int History = 1024;
    private const int Mask = History - 1;

    private readonly int tones;
    private readonly int window;
    private readonly int period;
    private readonly double[] turnRe;
    private readonly double[] turnIm;
    private readonly double[] delayRe;
    private readonly double[] delayIm;
    private readonly double[] delayPower;
    private readonly double[] sumRe;
    private readonly double[] sumIm;
    private readonly float[] share;
    private readonly double[] power;
    private double sumPower;
    private long count;

    /// <param name="offsetsHz">Tone frequencies in the baseband; each must repeat every <paramref name="period"/> samples.</param>
    public PreviousToneEnergyBank(double[] offsetsHz, int rate, int window, int period)
    {
        tones = offsetsHz.Length;
        this.window = window;
        this.period = period;
        turnRe = new double[period * tones];
        turnIm = new double[period * tones];
        for (var n = 0; n < period; n++)
        {
            for (var k = 0; k < tones; k++)
            {
                var angle = -2 * Math.PI * offsetsHz[k] * n / rate;
                turnRe[(n * tones) + k] = Math.Cos(angle);
                turnIm[(n * tones) + k] = Math.Sin(angle);
            }
        }

        delayRe = new double[window * tones];
        delayIm = new double[window * tones];
        delayPower = new double[window];
        sumRe = new double[tones];
        sumIm = new double[tones];
        share = new float[History * tones];
        power = new double[History];
    }

    /// <summary>Samples taken so far; the newest has index <c>Count − 1</c>.</summary>
    public long Count => count;

    public int Tones => tones;

    public void Add(double re, double im)
    {
        var turn = (int)(count % period) * tones;
        var slot = (int)(count % window);
        var delay = slot * tones;
        var p = (re * re) + (im * im);
        sumPower += p - delayPower[slot];
        delayPower[slot] = p;
        var row = (int)(count & Mask);
        power[row] = Math.Max(sumPower, 0) / window;
        var scale = sumPower > 0 ? 1.0 / (window * sumPower) : 0;
        var shares = share.AsSpan(row * tones, tones);
        for (var k = 0; k < tones; k++)
        {
            var cr = turnRe[turn + k];
            var ci = turnIm[turn + k];
            var zr = (re * cr) - (im * ci);
            var zi = (re * ci) + (im * cr);
            var sr = sumRe[k] + zr - delayRe[delay + k];
            var si = sumIm[k] + zi - delayIm[delay + k];
            sumRe[k] = sr;
            sumIm[k] = si;
            delayRe[delay + k] = zr;
            delayIm[delay + k] = zi;
            shares[k] = (float)(((sr * sr) + (si * si)) * scale);
        }

        count++;
    }

    /// <summary>The shares of each tone in the window ending at sample <paramref name="index"/>.</summary>
    public ReadOnlySpan<float> Shares(long index) => share.AsSpan((int)(index & Mask) * tones, tones);

    /// <summary>Mean power per sample in the window ending at sample <paramref name="index"/>.</summary>
    public double Power(long index) => power[index & Mask];
}
