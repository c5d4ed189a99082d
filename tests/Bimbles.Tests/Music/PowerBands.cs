/*
 * Sums the squared FFT magnitudes of consecutive blocks per frequency bin, once in the
 * constructor; the members then read those sums.
 */
using System.Numerics;
using Bimbles.Tests.Support;

namespace Bimbles.Tests.Music;

/// <summary>Average power by frequency of a long signal from Hann-windowed blocks, fine enough to weigh bands.</summary>
internal sealed class PowerBands
{
    private const int Size = 4096;
    /// <summary>
    /// Half the bins and one more are enough, as a real signal's spectrum mirrors itself above
    /// that.
    /// </summary>
    private readonly double[] power = new double[(Size / 2) + 1];
    private readonly double binHz;

    public PowerBands(ReadOnlySpan<float> samples, int rate)
    {
        binHz = (double)rate / Size;
        var window = Enumerable.Range(0, Size).Select(i => 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Size))).ToArray();
        var block = new Complex[Size];
        // A tail shorter than a block is dropped, so under 4096 samples the power stays zero and
        // Centroid is not a number.
        for (var start = 0; start + Size <= samples.Length; start += Size)
        {
            for (var i = 0; i < Size; i++)
            {
                block[i] = samples[start + i] * window[i];
            }

            Fft.Transform(block);
            for (var k = 0; k < power.Length; k++)
            {
                power[k] += block[k].Magnitude * block[k].Magnitude;
            }
        }
    }

    public double Total => power.Sum();

    public double Above(double hz) => power.Where((_, k) => k * binHz >= hz).Sum();

    public double Centroid => power.Select((p, k) => p * k * binHz).Sum() / Total;
}
