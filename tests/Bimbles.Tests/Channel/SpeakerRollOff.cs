namespace Bimbles.Tests.Channel;

/// <summary>
/// A small speaker losing its top: flat up to a knee (17 kHz unless told), then falling linearly in
/// decibels to <c>dropAt19kHz</c> at 19 kHz and on at the same slope. Built as a linear-phase FIR (frequency sampling
/// with a Blackman window), so it bends only the level, not the timing.
/// </summary>
public static class SpeakerRollOff
{
    public const double DefaultKneeHz = 17_000;
    private const int Taps = 511;

    public static double ResponseDb(double hz, double dropAt19kHz, double kneeHz = DefaultKneeHz) =>
        hz <= kneeHz ? 0 : -dropAt19kHz * (hz - kneeHz) / (19_000 - kneeHz);

    public static float[] Apply(ReadOnlySpan<float> samples, double dropAt19kHz, double kneeHz = DefaultKneeHz, int rate = 48_000)
    {
        const int half = Taps / 2;
        const int bins = 4096;
        var gains = new double[bins + 1];
        for (var k = 0; k <= bins; k++)
        {
            var weight = k is 0 or bins ? 0.5 : 1;
            gains[k] = weight * Math.Pow(10, ResponseDb(k * (rate / 2.0) / bins, dropAt19kHz, kneeHz) / 20);
        }

        var kernel = new float[Taps];
        for (var n = 0; n < Taps; n++)
        {
            // Inverse cosine transform of the real, even magnitude response, sampled on a fine grid.
            var sum = 0.0;
            for (var k = 0; k <= bins; k++)
            {
                sum += gains[k] * Math.Cos(Math.PI * k * (n - half) / bins);
            }

            var window = 0.42 - (0.5 * Math.Cos(2 * Math.PI * n / (Taps - 1))) + (0.08 * Math.Cos(4 * Math.PI * n / (Taps - 1)));
            kernel[n] = (float)(window * sum / bins);
        }

        // Drop the filter's delay so that clips keep their places in time.
        var filtered = Convolution.Apply([.. samples, .. new float[half]], kernel);
        return filtered[half..];
    }
}
