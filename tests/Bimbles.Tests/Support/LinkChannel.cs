namespace Bimbles.Tests.Support;

/// <summary>What can happen to a clip between the phone and the toy, synthesised deterministically.</summary>
public static class LinkChannel
{
    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Gaussian white noise over the whole band, of the given RMS.</summary>
    public static float[] WhiteNoise(int seed, int length, double rms)
    {
        var random = new Random(seed);
        var noise = new float[length];
        for (var i = 0; i < length; i++)
        {
            var u = 1 - random.NextDouble();
            var v = random.NextDouble();
            noise[i] = (float)(rms * Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
        }

        return noise;
    }

    /// <summary>Adds <paramref name="other"/> scaled to <paramref name="rms"/>.</summary>
    public static void AddAt(float[] into, ReadOnlySpan<float> other, double rms)
    {
        var scale = rms / Rms(other);
        for (var i = 0; i < into.Length && i < other.Length; i++)
        {
            into[i] += (float)(scale * other[i]);
        }
    }

    public static void Gain(float[] samples, double decibels)
    {
        var g = (float)Math.Pow(10, decibels / 20);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= g;
        }
    }

    /// <summary>
    /// A speaker falling off towards the top: a pair of zeros just above the band, placed so the response
    /// drops by <paramref name="dropDb"/> from 18.0 to 19.6 kHz.
    /// </summary>
    public static float[] RollOff(ReadOnlySpan<float> samples, double dropDb, int rate = 48_000)
    {
        double Response(double zeroHz, double hz) =>
            Math.Abs(Math.Cos(2 * Math.PI * hz / rate) - Math.Cos(2 * Math.PI * zeroHz / rate));

        double low = 19_700, high = rate / 2.0;
        for (var i = 0; i < 60; i++)
        {
            var mid = (low + high) / 2;
            var drop = 20 * Math.Log10(Response(mid, 18_000) / Response(mid, 19_600));
            (low, high) = drop > dropDb ? (mid, high) : (low, mid);
        }

        var c = Math.Cos(2 * Math.PI * low / rate);
        var output = new float[samples.Length];
        for (var n = 0; n < samples.Length; n++)
        {
            var x1 = n >= 1 ? samples[n - 1] : 0;
            var x2 = n >= 2 ? samples[n - 2] : 0;
            output[n] = (float)((samples[n] - (2 * c * x1) + x2) / (2 * Response(low, 18_000)));
        }

        return output;
    }

    /// <summary>Band-limited resampling with a Blackman-windowed sinc (cut at 0.95 of the lower Nyquist).</summary>
    public static float[] Resample(ReadOnlySpan<float> samples, int fromRate, int toRate)
    {
        const int half = 48;
        var ratio = (double)fromRate / toRate;
        var cutoff = 0.95 * Math.Min(1, 1 / ratio);
        var output = new float[(int)(samples.Length / ratio)];
        for (var n = 0; n < output.Length; n++)
        {
            var t = n * ratio;
            var centre = (int)Math.Floor(t);
            var sum = 0.0;
            for (var k = centre - half + 1; k <= centre + half; k++)
            {
                if (k < 0 || k >= samples.Length)
                {
                    continue;
                }

                var x = t - k;
                var w = 0.42 + (0.5 * Math.Cos(Math.PI * x / half)) + (0.08 * Math.Cos(2 * Math.PI * x / half));
                var arg = Math.PI * cutoff * x;
                sum += samples[k] * w * cutoff * (Math.Abs(arg) < 1e-12 ? 1 : Math.Sin(arg) / arg);
            }

            output[n] = (float)sum;
        }

        return output;
    }

    /// <summary>The direct sound plus reflections (delay in seconds, gain), as a small room gives.</summary>
    public static float[] Echo(ReadOnlySpan<float> samples, params (double Delay, double Gain)[] reflections)
    {
        var output = samples.ToArray();
        foreach (var (delay, gain) in reflections)
        {
            var shift = (int)Math.Round(delay * 48_000);
            for (var n = shift; n < output.Length; n++)
            {
                output[n] += (float)(gain * samples[n - shift]);
            }
        }

        return output;
    }
}
