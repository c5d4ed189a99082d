namespace Bimbles.Bench.ToyLink.Previous;

/// <summary>One second-order low-pass section (transposed direct form II), for a pair of Butterworth poles.</summary>
public struct PreviousLowpassSection
{
    private readonly double b0;
    private readonly double b1;
    private readonly double a1;
    private readonly double a2;
    private double z1;
    private double z2;

    public PreviousLowpassSection(double cutoffHz, double q, double sampleRate)
    {
        var w = 2 * Math.PI * cutoffHz / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0;
        b1 = (1 - cos) / a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public double Step(double x)
    {
        // b2 equals b0 for a low-pass section.
        var y = (b0 * x) + z1;
        z1 = (b1 * x) - (a1 * y) + z2;
        z2 = (b0 * x) - (a2 * y);
        return y;
    }
}
