namespace Bimbles.Runtime.Audio;

/// <summary>How samples are stored in a written WAV file.</summary>
public enum WavSampleFormat
{
    /// <summary>32-bit IEEE float: lossless for the mixer's output.</summary>
    Float32,

    /// <summary>16-bit integer PCM: clamped to -1..1 and rounded to the nearest step, without dither.</summary>
    Pcm16,
}
