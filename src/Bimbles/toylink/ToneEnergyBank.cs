using System.Numerics;

namespace Bimbles.Toylink;

/// <summary>
/// For every baseband sample, the energy at each tone over the last <c>window</c> samples,
/// |Σ x·e^(−jωn)|² / window² (a tone's squared amplitude), and the mean power over the same samples, so
/// a tone's share of all the energy heard, energy / power, is 1 for a pure tone and near 1/window for noise.
/// Each tone's correlation is a running sum updated for all tones at once, so a sample costs a few vector
/// operations. The last <see cref="History"/> values are kept, so the listener can look back over a whole clip.
/// </summary>
internal sealed class ToneEnergyBank
{
    public const int History = 2048;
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
    private readonly double[] newest;
    private readonly float[] energy;
    private readonly double[] power;
    private readonly double perWindowSquared;
    private double sumPower;
    private long count;

    /// <param name="offsetsHz">Tone frequencies in the baseband; each must repeat every <paramref name="period"/> samples.</param>
    public ToneEnergyBank(double[] offsetsHz, int rate, int window, int period)
    {
        tones = offsetsHz.Length;
        this.window = window;
        this.period = period;
        perWindowSquared = 1.0 / ((double)window * window);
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
        newest = new double[tones];
        energy = new float[History * tones];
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
        var energies = newest.AsSpan();
        var k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var width = Vector<double>.Count;
            var vre = new Vector<double>(re);
            var vim = new Vector<double>(im);
            var scale = new Vector<double>(perWindowSquared);
            for (; k <= tones - width; k += width)
            {
                var cr = new Vector<double>(turnRe, turn + k);
                var ci = new Vector<double>(turnIm, turn + k);
                var zr = (vre * cr) - (vim * ci);
                var zi = (vre * ci) + (vim * cr);
                var sr = new Vector<double>(sumRe, k) + zr - new Vector<double>(delayRe, delay + k);
                var si = new Vector<double>(sumIm, k) + zi - new Vector<double>(delayIm, delay + k);
                sr.CopyTo(sumRe, k);
                si.CopyTo(sumIm, k);
                zr.CopyTo(delayRe, delay + k);
                zi.CopyTo(delayIm, delay + k);
                (((sr * sr) + (si * si)) * scale).CopyTo(energies[k..]);
            }
        }

        for (; k < tones; k++)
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
            energies[k] = ((sr * sr) + (si * si)) * perWindowSquared;
        }

        // Kept as single floats: half the memory for the history, far finer than any decision needs.
        var kept = energy.AsSpan(row * tones, tones);
        for (k = 0; k < tones; k++)
        {
            kept[k] = (float)energies[k];
        }

        count++;
    }

    /// <summary>The energy at one tone in the window ending at sample <paramref name="index"/>: a tone's squared amplitude.</summary>
    public double Energy(long index, int tone) => energy[((int)(index & Mask) * tones) + tone];

    /// <summary>The share of all the energy heard that sits at one tone, in the window ending at sample <paramref name="index"/>.</summary>
    public double Share(long index, int tone)
    {
        var row = (int)(index & Mask);
        var p = power[row];
        return p > 0 ? energy[(row * tones) + tone] / p : 0;
    }

    /// <summary>Mean power per sample in the window ending at sample <paramref name="index"/>.</summary>
    public double Power(long index) => power[index & Mask];
}
