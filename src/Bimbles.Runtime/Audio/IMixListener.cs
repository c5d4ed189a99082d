namespace Bimbles.Runtime.Audio;

/// <summary>
/// Hears every block the mixer renders, as it leaves for the sound device or the recording: for
/// meters, and for listeners that must hear exactly what the speaker plays.
/// </summary>
public interface IMixListener
{
    /// <summary>A block of 48 kHz interleaved stereo, valid only during the call.</summary>
    void OnMix(ReadOnlySpan<float> interleavedStereo);
}
