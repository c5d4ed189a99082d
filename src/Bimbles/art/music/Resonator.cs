namespace Bimbles.Art.Music;

/// <summary>
/// An exponentially decaying sine made by a two-pole recursion: two multiplies a sample, so many partials stay cheap.
/// </summary>
internal struct Resonator
{
    private readonly double coefficient;
    private readonly double feedback;
    private double previous;
    private double current;

    /// <param name="decaySeconds">Time to fall by 1/e; infinity holds the level.</param>
    public Resonator(double frequency, double amplitude, double decaySeconds, int sampleRate)
    {
        var w = 2.0 * Math.PI * frequency / sampleRate;
        var r = double.IsPositiveInfinity(decaySeconds) ? 1.0 : Math.Exp(-1.0 / (decaySeconds * sampleRate));
        coefficient = 2.0 * r * Math.Cos(w);
        feedback = -r * r;
        previous = amplitude * Math.Sin(-w) / r;
        current = 0.0;
    }

    public double Next()
    {
        var output = current;
        var next = (coefficient * current) + (feedback * previous);
        previous = current;
        current = next;
        return output;
    }
}
