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

        Fft.Transform(bins);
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
}
