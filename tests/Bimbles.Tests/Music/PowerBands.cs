using System.Numerics;

namespace Bimbles.Tests.Music;

/// <summary>Average power by frequency of a long signal from Hann-windowed blocks, fine enough to weigh bands.</summary>
internal sealed class PowerBands
{
    private const int Size = 4096;
    private readonly double[] power = new double[(Size / 2) + 1];
    private readonly double binHz;

    public PowerBands(ReadOnlySpan<float> samples, int rate)
    {
        binHz = (double)rate / Size;
        var window = Enumerable.Range(0, Size).Select(i => 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Size))).ToArray();
        var block = new Complex[Size];
        for (var start = 0; start + Size <= samples.Length; start += Size)
        {
            for (var i = 0; i < Size; i++)
            {
                block[i] = samples[start + i] * window[i];
            }

            Fft(block);
            for (var k = 0; k < power.Length; k++)
            {
                power[k] += block[k].Magnitude * block[k].Magnitude;
            }
        }
    }

    public double Total => power.Sum();

    public double Above(double hz) => power.Where((_, k) => k * binHz >= hz).Sum();

    public double Centroid => power.Select((p, k) => p * k * binHz).Sum() / Total;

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
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
