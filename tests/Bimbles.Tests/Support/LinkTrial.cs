using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Support;

/// <summary>
/// One synthesised trial: clips laid at given sample positions in 48 kHz sound, a condition applied, and
/// the result fed to a fresh listener in blocks of random sizes. Everything follows from the seed.
/// </summary>
public static class LinkTrial
{
    public const int Rate = 48_000;

    private static readonly Dictionary<Ultrasounds, float[]> Clips = Enum.GetValues<Ultrasounds>()
        .ToDictionary(c => c, ToyLinkEncoder.Encode);

    public static float[] Clip(Ultrasounds command) => Clips[command];

    /// <summary>
    /// Lays each clip at its position (a later clip replaces the rest of an earlier one, as the player does),
    /// in <paramref name="length"/> samples of silence.
    /// </summary>
    public static float[] Lay(int length, params (int At, Ultrasounds Command)[] clips)
    {
        var sound = new float[length];
        for (var i = 0; i < clips.Length; i++)
        {
            var clip = Clips[clips[i].Command];
            var end = Math.Min(clips[i].At + clip.Length, i + 1 < clips.Length ? clips[i + 1].At : length);
            clip.AsSpan(0, end - clips[i].At).CopyTo(sound.AsSpan(clips[i].At));
        }

        return sound;
    }

    /// <summary>Applies the condition; the clip RMS is what the interference is measured against.</summary>
    public static (float[] Sound, int Rate) Apply(float[] sound, LinkCondition condition, int seed)
    {
        var clipRms = LinkChannel.Rms(Clips[Ultrasounds.AfterconfigurationDone]);
        switch (condition)
        {
            case LinkCondition.WhiteNoiseMinus10Db:
                LinkChannel.AddAt(sound, LinkChannel.WhiteNoise(seed, sound.Length, 1), clipRms * Math.Pow(10, 10 / 20.0));
                break;
            case LinkCondition.WhiteNoiseMinus16Db:
                LinkChannel.AddAt(sound, LinkChannel.WhiteNoise(seed, sound.Length, 1), clipRms * Math.Pow(10, 16 / 20.0));
                break;
            case LinkCondition.WhiteNoiseMinus20Db:
                LinkChannel.AddAt(sound, LinkChannel.WhiteNoise(seed, sound.Length, 1), clipRms * Math.Pow(10, 20 / 20.0));
                break;
            case LinkCondition.Music:
                LinkChannel.AddAt(sound, SynthMusic.Make(seed, sound.Length), clipRms);
                break;
            case LinkCondition.Babble:
                LinkChannel.AddAt(sound, SynthBabble.Make(seed, sound.Length), clipRms);
                break;
            case LinkCondition.RollOff12Db:
                return (LinkChannel.RollOff(sound, 12), Rate);
            case LinkCondition.Resampled44100:
                return (LinkChannel.Resample(sound, Rate, 44_100), 44_100);
            case LinkCondition.ClockSlow500Ppm:
                return (LinkChannel.Resample(sound, Rate, 48_024), Rate);
            case LinkCondition.ClockFast500Ppm:
                return (LinkChannel.Resample(sound, Rate, 47_976), Rate);
            case LinkCondition.RoomEcho:
                return (LinkChannel.Echo(sound, (0.0013, 0.5), (0.0041, -0.35), (0.0113, 0.25), (0.0237, -0.15)), Rate);
            case LinkCondition.GainMinus30Db:
                LinkChannel.Gain(sound, -30);
                break;
            default:
                break;
        }

        return (sound, Rate);
    }

    /// <summary>Feeds the sound in blocks of 1 to 5 000 samples and returns what the listener heard.</summary>
    public static IReadOnlyList<HeardCommand> Listen(float[] sound, int rate, int seed)
    {
        var random = new Random(seed);
        var listener = new ToyListener(rate);
        for (var at = 0; at < sound.Length;)
        {
            var size = Math.Min(sound.Length - at, random.Next(2) == 0 ? random.Next(1, 64) : random.Next(1, 5_000));
            listener.Feed(sound.AsSpan(at, size));
            at += size;
        }

        listener.Finish();
        return listener.Commands;
    }

    /// <summary>One clip at <paramref name="offset"/> in 0.4 s of sound, under the condition.</summary>
    public static IReadOnlyList<HeardCommand> Single(Ultrasounds command, int offset, LinkCondition condition, int seed)
    {
        var sound = Lay(offset + Clips[command].Length + (Rate / 5), (offset, command));
        var (applied, rate) = Apply(sound, condition, seed);
        return Listen(applied, rate, seed + 1);
    }
}
