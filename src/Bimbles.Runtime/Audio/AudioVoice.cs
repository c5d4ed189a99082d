namespace Bimbles.Runtime.Audio;

/// <summary>
/// One clip being played and where it has got to. Voices are reused by the mixer so that rendering
/// never allocates.
/// </summary>
/// <remarks>
/// Clips at the mixer rate are copied frame for frame, which keeps them sample-exact (ultrasonic content
/// included). Other rates are resampled by linear interpolation between neighbouring frames: cheap and
/// good enough for effects, but with no anti-alias filter, so content near the top of the band must be
/// authored at the mixer rate.
/// </remarks>
internal sealed class AudioVoice
{
    private int frame;

    // How far between this frame and the next, in 1/48000ths of a clip frame. Advancing by the clip rate
    // each output frame is exact rational arithmetic, so long clips neither drift nor gain a frame.
    private int phase;

    public AudioClip? Clip { get; private set; }

    public float VolumeScale { get; private set; } = 1f;

    public bool IsActive => Clip is not null;

    public double PositionSeconds =>
        Clip is null ? 0 : (frame + ((double)phase / AudioMixer.SampleRate)) / Clip.SampleRate;

    public void Start(AudioClip clip, float volumeScale)
    {
        clip.VoiceStarted();
        Clip?.VoiceEnded();
        Clip = clip;
        VolumeScale = volumeScale;
        frame = 0;
        phase = 0;
    }

    public void Reset()
    {
        Clip?.VoiceEnded();
        Clip = null;
        VolumeScale = 1f;
        frame = 0;
        phase = 0;
    }

    /// <summary>
    /// Adds this voice, scaled by <paramref name="gain"/>, into interleaved stereo output and advances it.
    /// Returns false once a non-looping clip has played its last frame; the voice should then be reset.
    /// </summary>
    /// <remarks>
    /// A deferred clip that is not ready yet holds at its start and adds nothing, unless
    /// <paramref name="waitForDeferred"/> asks to wait for it; one whose making failed ends the voice.
    /// </remarks>
    public bool MixInto(Span<float> stereo, float gain, bool loop, bool waitForDeferred)
    {
        var clip = Clip ?? throw new InvalidOperationException("The voice has no clip to mix.");
        if (!clip.IsReady)
        {
            if (clip.HasFailed)
            {
                return false;
            }

            if (!waitForDeferred)
            {
                return true;
            }

            try
            {
                clip.WaitUntilReady();
            }
            catch (Exception)
            {
                // The clip stays silent; whoever made it reports why.
                return false;
            }
        }

        if (clip.FloatSamples is { } floats)
        {
            return clip.SampleRate == AudioMixer.SampleRate
                ? MixDirect(clip, floats, [], stereo, gain, loop)
                : MixInterpolated(clip, floats, [], stereo, gain, loop);
        }

        // 16-bit samples live outside the managed heap: hold them for the block, so a clip disposed
        // meanwhile is freed only after it; one already disposed ends the voice, while one whose samples
        // were just let go to be made again holds, silent, as a deferred clip does.
        if (clip.ShortSamples is not { } held || !held.TryAcquire(out var acquired))
        {
            return !clip.IsDisposed;
        }

        try
        {
            ReadOnlySpan<short> shorts = acquired;
            return clip.SampleRate == AudioMixer.SampleRate
                ? MixDirect(clip, [], shorts, stereo, gain, loop)
                : MixInterpolated(clip, [], shorts, stereo, gain, loop);
        }
        finally
        {
            held.Release();
        }
    }

    /// <summary>Copies frame for frame from <paramref name="samples"/>, or from <paramref name="shorts"/> when it is empty.</summary>
    private bool MixDirect(AudioClip clip, ReadOnlySpan<float> samples, ReadOnlySpan<short> shorts, Span<float> stereo, float gain, bool loop)
    {
        var frames = stereo.Length / 2;
        var written = 0;
        while (written < frames)
        {
            if (frame == clip.FrameCount)
            {
                if (!loop)
                {
                    return false;
                }

                frame = 0;
            }

            var count = Math.Min(clip.FrameCount - frame, frames - written);
            var output = stereo.Slice(written * 2, count * 2);
            if (samples.IsEmpty)
            {
                MixPcm16(shorts, clip.Channels, frame, count, output, gain);
            }
            else if (clip.Channels == 1)
            {
                var source = samples.Slice(frame, count);
                for (var i = 0; i < source.Length; i++)
                {
                    var sample = source[i] * gain;
                    output[2 * i] += sample;
                    output[(2 * i) + 1] += sample;
                }
            }
            else
            {
                var source = samples.Slice(frame * 2, count * 2);
                for (var i = 0; i < source.Length; i++)
                {
                    output[i] += source[i] * gain;
                }
            }

            frame += count;
            written += count;
        }

        if (frame == clip.FrameCount)
        {
            // Wrap or finish now rather than on the next call, so position and IsPlaying are right in between.
            if (!loop)
            {
                return false;
            }

            frame = 0;
        }

        return true;
    }

    private bool MixInterpolated(AudioClip clip, ReadOnlySpan<float> floats, ReadOnlySpan<short> shorts, Span<float> stereo, float gain, bool loop)
    {
        var step = clip.SampleRate;
        var last = clip.FrameCount - 1;
        var frames = stereo.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            // Past the last frame a loop leans into its start; a one-off clip holds its final value.
            var next = frame < last ? frame + 1 : loop ? 0 : last;
            var t = (float)phase / AudioMixer.SampleRate;
            if (clip.Channels == 1)
            {
                var sample = Lerp(At(floats, shorts, frame), At(floats, shorts, next), t) * gain;
                stereo[2 * i] += sample;
                stereo[(2 * i) + 1] += sample;
            }
            else
            {
                stereo[2 * i] += Lerp(At(floats, shorts, 2 * frame), At(floats, shorts, 2 * next), t) * gain;
                stereo[(2 * i) + 1] += Lerp(At(floats, shorts, (2 * frame) + 1), At(floats, shorts, (2 * next) + 1), t) * gain;
            }

            phase += step;
            if (phase >= AudioMixer.SampleRate)
            {
                frame += phase / AudioMixer.SampleRate;
                phase %= AudioMixer.SampleRate;
            }
            if (frame >= clip.FrameCount)
            {
                if (!loop)
                {
                    return false;
                }

                frame %= clip.FrameCount;
            }
        }

        return true;
    }

    private static float At(ReadOnlySpan<float> floats, ReadOnlySpan<short> shorts, int index) =>
        floats.IsEmpty ? shorts[index] * AudioClip.Pcm16Scale : floats[index];

    private static void MixPcm16(ReadOnlySpan<short> samples, int channels, int frame, int count, Span<float> output, float gain)
    {
        var scale = gain * AudioClip.Pcm16Scale;
        if (channels == 1)
        {
            var source = samples.Slice(frame, count);
            for (var i = 0; i < source.Length; i++)
            {
                var sample = source[i] * scale;
                output[2 * i] += sample;
                output[(2 * i) + 1] += sample;
            }
        }
        else
        {
            var source = samples.Slice(frame * 2, count * 2);
            for (var i = 0; i < source.Length; i++)
            {
                output[i] += source[i] * scale;
            }
        }
    }

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);
}
