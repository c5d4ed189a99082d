using Bimbles.Tests.Support;
using Bimbles.Toylink;

namespace Bimbles.Tests.Channel;

/// <summary>Sends 48 kHz sound through a <see cref="ChannelCondition"/>, deterministically from a seed.</summary>
public static class ChannelSimulator
{
    public const int Rate = 48_000;
    private const double BandLowHz = 18_000;
    private const double BandHighHz = 19_600;

    private static readonly float[] ReferenceClip = ToyLinkEncoder.Encode(UltrasoundsManager.Ultrasounds.AfterconfigurationDone);

    /// <summary>The sound as the toy's microphone hears it, sampled by the toy's clock at a nominal 48 kHz.</summary>
    /// <param name="referenceClip">
    /// The clip that noise is set against, one of the codec's own: two codecs whose clips a room or a speaker treats
    /// differently are each measured against their own. The app's own unless told.
    /// </param>
    public static float[] Apply(float[] sound, ChannelCondition condition, int seed, float[]? referenceClip = null)
    {
        var clip = referenceClip ?? ReferenceClip;
        var room = condition.Room is { } shoebox ? ImageSourceRoom.Make(shoebox, condition.DistanceMetres, condition.ShadowDb, seed).Impulse
            : condition.Rt60Seconds > 0 ? RoomImpulse.Make(seed, condition.Rt60Seconds, condition.DirectToReverbDb)
            : null;
        var output = Cross(sound, condition, room);
        if (condition.Noise != ChannelNoiseKind.None)
        {
            var noise = ChannelNoise.Make(condition.Noise, seed + 1, output.Length);
            // The statistical rooms' rows have always set the noise against the direct sound; they stay comparable.
            var reference = condition.NoiseAgainstPlayed ? clip : Cross(clip, condition, condition.Room == null ? null : room);
            var clipLevel = condition.NoiseInBand ? BandRms(reference) : LinkChannel.Rms(reference);
            var noiseLevel = condition.NoiseInBand ? BandRms(noise.AsSpan(0, Math.Min(noise.Length, 1 << 16))) : 1;
            var scale = (float)(clipLevel / noiseLevel * Math.Pow(10, condition.NoiseDb / 20));
            for (var i = 0; i < output.Length; i++)
            {
                output[i] += scale * noise[i];
            }
        }

        if (condition.ClockPpm != 0)
        {
            // A toy clock that runs fast takes more samples of the same sound.
            output = LinkChannel.Resample(output, Rate, (int)Math.Round(Rate * (1 + (condition.ClockPpm * 1e-6))));
        }

        if (condition.GainDb != 0)
        {
            LinkChannel.Gain(output, condition.GainDb);
        }

        if (condition.Clips)
        {
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = Math.Clamp(output[i], -1f, 1f);
            }
        }

        return output;
    }

    /// <summary>The speaker's roll-off, then the room.</summary>
    private static float[] Cross(float[] sound, ChannelCondition condition, float[]? room)
    {
        var output = condition.RollOffDb > 0 ? SpeakerRollOff.Apply(sound, condition.RollOffDb, condition.RollOffKneeHz) : (float[])sound.Clone();
        return room == null ? output : Convolution.Apply(output, room);
    }

    /// <summary>RMS of the part of the sound between 18.0 and 19.6 kHz.</summary>
    public static double BandRms(ReadOnlySpan<float> sound)
    {
        var bands = new BandEnergy(sound, Rate);
        return Math.Sqrt(bands.Between(BandLowHz, BandHighHz) / bands.Total) * LinkChannel.Rms(sound);
    }
}
