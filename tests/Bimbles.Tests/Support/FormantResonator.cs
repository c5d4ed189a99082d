/*
 * Filters one sample per Step call, feeding back the last two outputs. Samples must therefore
 * arrive in order, and a copy of the struct carries its own state.
 */
namespace Bimbles.Tests.Support;

/// <summary>A two-pole resonance, one formant of a synthesised voice.</summary>
internal struct FormantResonator(double hz, double bandwidth, int rate)
{
    /// <summary>
    /// A narrower bandwidth brings r closer to 1, so the resonance rings longer.
    /// </summary>
    private readonly double r = Math.Exp(-Math.PI * bandwidth / rate);
    private readonly double c = 2 * Math.Cos(2 * Math.PI * hz / rate);
    private double y1;
    private double y2;

    public double Step(double x)
    {
        var y = x + (r * c * y1) - (r * r * y2);
        y2 = y1;
        y1 = y;
        return y * (1 - r);
    }
}
