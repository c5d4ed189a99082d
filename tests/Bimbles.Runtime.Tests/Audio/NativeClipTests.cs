/*
 * Checks who owns the unmanaged memory behind 16-bit clips and when it may go: at disposal, when a
 * forgettable clip is told to forget, or once the last reader lets go. The clip tests work through
 * a mixer, since a playing voice is the reader that matters, and look at both the sound and the
 * clip's state. The last two tests use NativeSamples directly, where TryAcquire and Release
 * bracket a read and Become hands the same bytes to a buffer of another element type.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

/// <summary>
/// 16-bit clips keep their samples outside the managed heap: the clip owns them, disposing frees them,
/// and a mixer that is reading them on its own thread never reads freed memory.
/// </summary>
public class NativeClipTests
{
    [Fact]
    public void ASixteenBitClipCopiesWhatItIsGivenAndReportsItsOwnBytes()
    {
        short[] samples = [100, -100, 200, -200];
        using var clip = AudioClip.FromPcm16("copy", samples, AudioMixer.SampleRate, 2);
        // Changes the source after the clip was made; the clip must still hold 100 there.
        samples[0] = 0;

        Assert.Equal([100, -100, 200, -200], clip.Pcm16Samples.ToArray());
        Assert.Equal(WavSampleFormat.Pcm16, clip.Format);
        Assert.Equal(8, clip.SampleBytes);
        Assert.Equal(2, clip.FrameCount);
    }

    [Fact]
    public void AClipDisposedWhilePlayingFallsSilentAndEndsItsVoice()
    {
        // 16384 / 32768 is exactly 0.5, so the sounding part can be compared without tolerance.
        var samples = Enumerable.Repeat((short)16384, 2 * 960).ToArray();
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        var clip = AudioClip.FromPcm16("song", samples, AudioMixer.SampleRate, 2);
        channel.Clip = clip;
        channel.Loop = true;
        channel.Play();
        Assert.All(TestSignals.Render(mixer, 96, 96), s => Assert.Equal(0.5f, s));

        clip.Dispose();

        Assert.All(TestSignals.Render(mixer, 96, 96), s => Assert.Equal(0f, s));
        // The channel loops, so its voice would not run out by itself; the disposal is what ends
        // it.
        Assert.False(channel.IsPlaying);
        Assert.Equal(960, clip.FrameCount);
        Assert.Throws<ObjectDisposedException>(() => clip.Samples);
    }

    [Fact]
    public void AForgottenSongIsMadeAgainWhenNextNeededAndOnlyAForgettableOneForgets()
    {
        var makings = 0;
        short[] samples = [1000, -1000, 2000, -2000];
        // Both clips share this factory, so the count covers them together: one making each gives
        // 2, and the song's second making gives 3.
        AudioClip Make()
        {
            makings++;
            return AudioClip.FromPcm16("made", samples, AudioMixer.SampleRate, 2);
        }

        using var song = AudioClip.Deferred("song", AudioMixer.SampleRate, 2, Make, onDemand: true, forgettable: true);
        using var kept = AudioClip.Deferred("kept", AudioMixer.SampleRate, 2, Make, onDemand: true);
        Assert.Equal(samples, song.WaitUntilReady().Pcm16Samples.ToArray());
        kept.WaitUntilReady();

        song.ForgetSamples();
        kept.ForgetSamples();

        Assert.False(song.IsReady);
        Assert.True(kept.IsReady);
        Assert.Equal(2, song.FrameCount);
        Assert.Equal(2, makings);
        var mixer = new AudioMixer { WaitForDeferredClips = true };
        var channel = mixer.CreateChannel();
        channel.Clip = song;
        channel.Play();
        Assert.Equal(samples.Select(s => s / 32768f), TestSignals.Render(mixer, 2, 2));
        Assert.Equal(3, makings);
    }

    [Fact]
    public void ASongStillSoundingInAnotherMixerIsNotLetGoUntilItStops()
    {
        short[] samples = [1000, -1000, 2000, -2000, 3000, -3000];
        using var song = AudioClip.Deferred("song", AudioMixer.SampleRate, 2, () => AudioClip.FromPcm16("made", samples, AudioMixer.SampleRate, 2), onDemand: true, forgettable: true);
        song.WaitUntilReady();
        var here = new AudioMixer();
        var there = new AudioMixer();
        var leaving = here.CreateChannel();
        var staying = there.CreateChannel();
        leaving.Clip = song;
        staying.Clip = song;
        leaving.Play();
        staying.Play();
        // Moves this mixer on by one frame, which is why the later render is expected to continue
        // from samples[2].
        TestSignals.Render(there, 1, 1);

        // One page leaves the song while another still plays it: the other must not fall silent.
        leaving.Stop();
        song.ForgetSamples();
        Assert.True(song.IsReady);
        Assert.Equal(samples[2..].Select(s => s / 32768f), TestSignals.Render(there, 2, 1));

        staying.Stop();
        song.ForgetSamples();
        Assert.False(song.IsReady);
    }

    [Fact]
    public void MemoryHeldByAReaderOutlivesADisposeUntilItIsReleased()
    {
        var buffer = new NativeSamples<short>(4);
        buffer.Span[1] = 7;

        Assert.True(buffer.TryAcquire(out var held));
        buffer.Dispose();

        // The memory is still readable after Dispose because the reader holds it; once Release
        // gives up that hold, no new one can be taken.
        Assert.Equal(7, held[1]);
        buffer.Release();
        Assert.False(buffer.TryAcquire(out _));
        Assert.Throws<ObjectDisposedException>(() => buffer.Span.Length);
    }

    [Fact]
    public void ABufferBecomesAnotherTypeOverTheSameBytes()
    {
        var floats = new NativeSamples<float>(3);
        // On a little-endian machine the low half comes first, so the third float reads as the
        // shorts 1 and 2, at indexes 4 and 5 of the 6 that 12 bytes hold.
        floats.Span[2] = BitConverter.Int32BitsToSingle(0x0002_0001);

        using var shorts = floats.Become<short>();

        Assert.Equal(6, shorts.Length);
        Assert.Equal([0, 0, 0, 0, 1, 2], shorts.Span.ToArray());
        Assert.True(floats.IsClosed);
    }
}
