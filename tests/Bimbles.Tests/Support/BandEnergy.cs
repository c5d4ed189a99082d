using System.Numerics;

namespace Bimbles.Tests.Support;

/// <summary>Energy of a whole clip by frequency (zero-padded FFT), for measuring where its energy lies.</summary>
public sealed class BandEnergy
{
    private readonly double[] energy;
    private readonly double binHz;

    public BandEnergy(ReadOnlySpan<float> samples, int rate)
    {
        var size = 1;
        while (size < 4 * samples.Length)
        {
            size *= 2;
        }

        var bins = new Complex[size];
        for (var i = 0; i < samples.Length; i++)
        {
            bins[i] = samples[i];
        }

        Fft(bins);
        energy = bins.Take((size / 2) + 1).Select(b => b.Magnitude * b.Magnitude).ToArray();
        binHz = (double)rate / size;
    }

    public double Total => energy.Sum();

    /// <summary>Energy in [fromHz, toHz).</summary>
    public double Between(double fromHz, double toHz)
    {
        var sum = 0.0;
        for (var k = 0; k < energy.Length; k++)
        {
            var hz = k * binHz;
            if (hz >= fromHz && hz < toHz)
            {
                sum += energy[k];
            }
        }

        return sum;
    }

    /// <summary>In decibels under the whole clip's energy.</summary>
    public double DecibelsUnder(double fromHz, double toHz) => 10 * Math.Log10(Total / Between(fromHz, toHz));

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var a = data[start + k];
                    var b = data[start + k + (length / 2)] * w;
                    data[start + k] = a + b;
                    data[start + k + (length / 2)] = a - b;
                    w *= turn;
                }
            }
        }
    }
}
