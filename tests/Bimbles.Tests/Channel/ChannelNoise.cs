/*
 * Makes the room noise that ChannelSimulator mixes into a sound: Make picks a generator by kind,
 * then brings its output to an RMS of 1. The simulator depends on that level, because for
 * broadband comparisons it takes the noise level as 1 without measuring it.
 */
using Bimbles.Tests.Support;

namespace Bimbles.Tests.Channel;

/// <summary>The kinds of sound the room adds.</summary>
public enum ChannelNoiseKind
{
    None,
    White,
    Pink,
    Babble,
    Music,
}

/// <summary>Room sound from a seed, at unit RMS.</summary>
public static class ChannelNoise
{
    public static float[] Make(ChannelNoiseKind kind, int seed, int length)
    {
        var sound = kind switch
        {
            ChannelNoiseKind.White => LinkChannel.WhiteNoise(seed, length, 1),
            ChannelNoiseKind.Pink => Pink(seed, length),
            ChannelNoiseKind.Babble => SynthBabble.Make(seed, length),
            ChannelNoiseKind.Music => SynthMusic.Make(seed, length),
            _ => new float[length],
        };
        var rms = LinkChannel.Rms(sound);
        // Silence has no level to scale and its logarithm would be minus infinity, so it is
        // returned as it is. An RMS of 0.5 gets about +6 dB, which doubles it to 1.
        if (rms > 0)
        {
            LinkChannel.Gain(sound, -20 * Math.Log10(rms));
        }

        return sound;
    }

    /// <summary>Pink noise (−3 dB per octave) by Kellet's filter of white noise.</summary>
    private static float[] Pink(int seed, int length)
    {
        var random = new Random(seed);
        var output = new float[length];
        double b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var i = 0; i < length; i++)
        {
            var white = RoomImpulse.Gaussian(random);
            b0 = (0.99886 * b0) + (white * 0.0555179);
            b1 = (0.99332 * b1) + (white * 0.0750759);
            b2 = (0.96900 * b2) + (white * 0.1538520);
            b3 = (0.86650 * b3) + (white * 0.3104856);
            b4 = (0.55000 * b4) + (white * 0.5329522);
            b5 = (-0.7616 * b5) - (white * 0.0168980);
            output[i] = (float)(b0 + b1 + b2 + b3 + b4 + b5 + b6 + (white * 0.5362));
            // Set after the output is written, so each sample adds the previous sample's white
            // noise, not its own.
            b6 = white * 0.115926;
        }

        return output;
    }
}
