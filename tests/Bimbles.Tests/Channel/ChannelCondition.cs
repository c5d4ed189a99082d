namespace Bimbles.Tests.Channel;

/// <summary>
/// One way between the phone's speaker and the toy's microphone, in the order sound meets it: the
/// speaker's roll-off, the room's echo, the room's noise, the toy's clock, its input level and clipping.
/// </summary>
public sealed record ChannelCondition(string Name)
{
    /// <summary>Reverberation time; 0 for no room.</summary>
    public double Rt60Seconds { get; init; }

    /// <summary>Direct sound against the reverberant tail, in dB (−10: the tail holds ten times the energy).</summary>
    public double DirectToReverbDb { get; init; }

    /// <summary>A modelled room the sound crosses, speaker on a table to toy on the floor; none if null.</summary>
    public ShoeboxRoom? Room { get; init; }

    /// <summary>Across the floor from the speaker to the toy in <see cref="Room"/>, in metres.</summary>
    public double DistanceMetres { get; init; } = 1;

    /// <summary>How much the direct path loses behind a sofa's edge, in dB.</summary>
    public double ShadowDb { get; init; }

    /// <summary>The speaker's loss at 19 kHz in dB (0: flat).</summary>
    public double RollOffDb { get; init; }

    /// <summary>Where the speaker starts to fall, linearly in dB, towards <see cref="RollOffDb"/> at 19 kHz.</summary>
    public double RollOffKneeHz { get; init; } = SpeakerRollOff.DefaultKneeHz;

    public ChannelNoiseKind Noise { get; init; }

    /// <summary>The noise's level against a clip's, in dB; positive is louder than the clip.</summary>
    public double NoiseDb { get; init; }

    /// <summary>Whether <see cref="NoiseDb"/> compares the two in the 18.0–19.6 kHz band only, else over the whole band.</summary>
    public bool NoiseInBand { get; init; }

    /// <summary>
    /// Whether <see cref="NoiseDb"/> is against the clip as played (a flat speaker, 1 m away, no room), else
    /// against the clip as it reaches the toy (through the speaker's roll-off and a modelled room; the statistical
    /// rooms' rows set it against the direct sound). A room's noise does not fall when the speaker is weak.
    /// </summary>
    public bool NoiseAgainstPlayed { get; init; }

    /// <summary>How much faster the toy's clock runs than the phone's, in parts per million.</summary>
    public double ClockPpm { get; init; }

    /// <summary>Gain at the toy's input, in dB.</summary>
    public double GainDb { get; init; }

    /// <summary>Whether the toy's input clips at full scale.</summary>
    public bool Clips { get; init; }

    public override string ToString() => Name;
}
