/*
 * Turns a frequency, a q and a sample rate into normalised coefficients, then filters one sample
 * per call, each output built from the two inputs and outputs before it.
 */
namespace Bimbles.Art.Music;

/// <summary>A second-order filter section (low-pass or band-pass), direct form I.</summary>
internal struct Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    /// <summary>
    /// The history lives in a mutable struct, so a copy runs on separately and calls through a
    /// readonly field would lose it.
    /// </summary>
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
        x1 = x2 = y1 = y2 = 0.0;
    }

    public static Biquad LowPass(double cutoff, double q, int sampleRate)
    {
        var w = 2.0 * Math.PI * cutoff / sampleRate;
        var alpha = Math.Sin(w) / (2.0 * q);
        var cos = Math.Cos(w);
        // At zero frequency both coefficient sums are 2 - 2cos, so a steady level passes
        // unchanged.
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad BandPass(double centre, double q, int sampleRate)
    {
        var w = 2.0 * Math.PI * centre / sampleRate;
        var alpha = Math.Sin(w) / (2.0 * q);
        var cos = Math.Cos(w);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
