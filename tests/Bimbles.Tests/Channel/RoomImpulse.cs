namespace Bimbles.Tests.Channel;

/// <summary>
/// A synthetic room response: the direct sound, then after a short gap a diffuse tail of Gaussian noise
/// whose energy decays by 60 dB over the reverberation time, scaled so that the tail holds
/// <c>directToReverbDb</c> less (or more) energy than the direct sound.
/// </summary>
public static class RoomImpulse
{
    /// <summary>Time from the direct sound to the first reflections.</summary>
    public const double GapSeconds = 0.0015;

    public static float[] Make(int seed, double rt60Seconds, double directToReverbDb, int rate = 48_000)
    {
        var random = new Random(seed);
        var gap = (int)(GapSeconds * rate);
        var length = gap + (int)(rt60Seconds * rate);
        var response = new float[length];
        var tail = new double[length];
        var tailEnergy = 0.0;
        for (var n = gap; n < length; n++)
        {
            // Energy falls as 10^(-6 t / RT60), so amplitude as 10^(-3 t / RT60).
            var t = (double)(n - gap) / rate;
            var envelope = Math.Pow(10, -3 * t / rt60Seconds);
            tail[n] = envelope * Gaussian(random);
            tailEnergy += tail[n] * tail[n];
        }

        var scale = Math.Sqrt(Math.Pow(10, -directToReverbDb / 10) / tailEnergy);
        response[0] = 1;
        for (var n = gap; n < length; n++)
        {
            response[n] = (float)(scale * tail[n]);
        }

        return response;
    }

    internal static double Gaussian(Random random)
    {
        var u = 1 - random.NextDouble();
        var v = random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v);
    }
}
