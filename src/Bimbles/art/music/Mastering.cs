namespace Bimbles.Art.Music;

/// <summary>
/// The last stage of every song: a gentle tone filter, a steep guard filter that keeps the ultrasound band
/// silent, and a level that leaves room for the toy's command clips and the voices on top.
/// </summary>
internal static class Mastering
{
    public const double TargetRmsDb = -22.0;
    public const double PeakCeilingDb = -9.5;

    /// <summary>Well under the partials' ceiling; eight poles put 17 kHz far down.</summary>
    private const double GuardCutoff = 12500.0;
    private static readonly double[] ButterworthQ = [0.5098, 0.6013, 0.9000, 2.5629];

    /// <summary>Where peaks start to be rounded, and where they flatten out, relative to the target level.</summary>
    private const double KneeAboveRmsDb = 7.0;
    private const double CeilingAboveRmsDb = 11.5;

    public static void Finish(LoopBuffer left, LoopBuffer right, double brightness, int sampleRate)
    {
        // Rounding the peaks comes before the filters, so the overtones it makes are filtered away too.
        Level(left.Data, right.Data, double.PositiveInfinity);
        var knee = Decibels.ToGain(TargetRmsDb + KneeAboveRmsDb);
        var ceiling = Decibels.ToGain(TargetRmsDb + CeilingAboveRmsDb);
        Parallel.Invoke(
            () => Shape(left, knee, ceiling, brightness, sampleRate),
            () => Shape(right, knee, ceiling, brightness, sampleRate));
        Level(left.Data, right.Data, PeakCeilingDb);
    }

    private static void Shape(LoopBuffer channel, double knee, double ceiling, double brightness, int sampleRate)
    {
        SoftKnee.Apply(channel.Data, knee, ceiling);
        LoopFilter.Apply(channel.Data, Chain(brightness, sampleRate));
    }

    private static Biquad[] Chain(double brightness, int sampleRate)
    {
        var chain = new Biquad[ButterworthQ.Length + 1];
        chain[0] = Biquad.LowPass(brightness, 0.7071, sampleRate);
        for (var i = 0; i < ButterworthQ.Length; i++)
        {
            chain[i + 1] = Biquad.LowPass(GuardCutoff, ButterworthQ[i], sampleRate);
        }

        return chain;
    }

    private static void Level(Span<float> left, Span<float> right, double peakCeilingDb)
    {
        double sum = 0.0, peak = 0.0;
        for (var i = 0; i < left.Length; i++)
        {
            sum += (left[i] * (double)left[i]) + (right[i] * (double)right[i]);
            peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        }

        var rms = Math.Sqrt(sum / (2.0 * left.Length));
        if (rms <= 0.0)
        {
            return;
        }

        // Loud enough to be heard under the voices, but the ceiling wins if a song is very peaky.
        var gain = Math.Min(Decibels.ToGain(TargetRmsDb) / rms, Decibels.ToGain(peakCeilingDb) / peak);
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = (float)(left[i] * gain);
            right[i] = (float)(right[i] * gain);
        }
    }
}
