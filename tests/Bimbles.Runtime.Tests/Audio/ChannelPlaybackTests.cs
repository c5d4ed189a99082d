/*
 * Drives one mixer channel through play, loop, pause, stop, clip replacement and release, and
 * compares the rendered samples with the source. The constructor gives every test a fresh mixer
 * and a channel loaded with a known ramp, since xUnit creates a new instance per test case.
 * Playback moves only when the mixer renders, so each test alternates channel calls with renders
 * of a known number of frames and then checks samples, state and position.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public class ChannelPlaybackTests
{
    private const double FrameSeconds = 1.0 / AudioMixer.SampleRate;

    private readonly AudioMixer mixer = new();
    private readonly AudioChannel channel;
    private readonly float[] ramp;

    public ChannelPlaybackTests()
    {
        channel = mixer.CreateChannel();
        ramp = new float[100];
        for (var i = 0; i < ramp.Length; i++)
        {
            // Every value is different and none is zero, so a skipped, repeated or silent frame
            // shows up. Division by 128 is exact in float, which permits comparison without a
            // tolerance.
            ramp[i] = (i + 1) / 128f;
        }

        channel.Clip = AudioClip.CreateMono("ramp", ramp);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(100)]
    [InlineData(7)]
    public void LoopWrapsToTheFirstSampleWithoutAGapOrRepeat(int blockFrames)
    {
        channel.Loop = true;
        channel.Play();

        // Blocks of 64 and 7 do not divide the 100-sample clip, so the wrap falls inside a block;
        // blocks of 100 put it on the edge.
        var left = TestSignals.Side(TestSignals.Render(mixer, 1000, blockFrames), 0);

        for (var i = 0; i < left.Length; i++)
        {
            Assert.Equal(ramp[i % ramp.Length], left[i]);
        }

        Assert.True(channel.IsPlaying);
        // 1000 frames are exactly ten passes, so the position is back at zero.
        Assert.Equal(0, channel.PositionSeconds, 12);
    }

    [Fact]
    public void ClipThatDoesNotLoopEndsAfterItsLastSample()
    {
        channel.Play();

        // Blocks of 60 and 40 end exactly on the last sample. The channel must report its end
        // right then, without needing a further render.
        var left = TestSignals.Side(TestSignals.Render(mixer, 100, 60), 0);

        Assert.Equal(ramp, left);
        Assert.False(channel.IsPlaying);
        Assert.Equal(0, channel.PositionSeconds);
        Assert.All(TestSignals.Render(mixer, 50), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void PlayStartsAtTheFirstFrameOfTheNextRenderAndRestartsAPlayingClip()
    {
        // Moves the mixer on first, so the clip must start relative to the Play call and not to
        // the mixer's own frame count.
        TestSignals.Render(mixer, 10);
        channel.Play();
        var first = TestSignals.Render(mixer, 30);
        channel.Play();
        var second = TestSignals.Render(mixer, 30);

        Assert.Equal(ramp[..30], TestSignals.Side(first, 0));
        Assert.Equal(ramp[..30], TestSignals.Side(second, 0));
        // Counts only the 30 frames since the restart, not all 60 that were played.
        Assert.Equal(30 * FrameSeconds, channel.PositionSeconds, 12);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseCarriesOnFromIt()
    {
        channel.Play();
        TestSignals.Render(mixer, 30);
        channel.Pause();

        var whilePaused = TestSignals.Render(mixer, 50);

        Assert.All(whilePaused, sample => Assert.Equal(0f, sample));
        Assert.False(channel.IsPlaying);
        Assert.Equal(30 * FrameSeconds, channel.PositionSeconds, 12);

        channel.UnPause();
        var resumed = TestSignals.Side(TestSignals.Render(mixer, 20), 0);

        Assert.True(channel.IsPlaying);
        // The 50 frames rendered during the pause used up none of the clip, so sample 30 comes
        // next.
        Assert.Equal(ramp[30..50], resumed);
    }

    [Fact]
    public void StopRewindsSoTheNextPlayStartsFromTheTop()
    {
        channel.Play();
        TestSignals.Render(mixer, 40);
        channel.Stop();

        Assert.False(channel.IsPlaying);
        Assert.Equal(0, channel.PositionSeconds);
        Assert.All(TestSignals.Render(mixer, 20), sample => Assert.Equal(0f, sample));

        channel.Play();
        Assert.Equal(ramp[..10], TestSignals.Side(TestSignals.Render(mixer, 10), 0));
    }

    [Fact]
    public void ReplacingTheClipStopsTheOldOneButSettingTheSameClipDoesNot()
    {
        var sameClip = channel.Clip;
        channel.Play();
        TestSignals.Render(mixer, 20);

        // Assigning the clip already set must leave playback alone, so the next render continues
        // at sample 20.
        channel.Clip = sameClip;
        Assert.Equal(ramp[20..30], TestSignals.Side(TestSignals.Render(mixer, 10), 0));

        // A different clip stops and rewinds the channel and does not start by itself; Play is
        // needed again.
        channel.Clip = AudioClip.CreateMono("other", [0.75f, 0.75f]);
        Assert.False(channel.IsPlaying);
        Assert.Equal(0, channel.PositionSeconds);
        Assert.All(TestSignals.Render(mixer, 10), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        channel.Clip = null;

        channel.Play();

        Assert.False(channel.IsPlaying);
        Assert.All(TestSignals.Render(mixer, 10), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void ReleasedChannelLeavesTheMixAndRefusesToPlay()
    {
        var other = mixer.CreateChannel();
        other.Clip = AudioClip.CreateMono("other", [0.5f, 0.5f, 0.5f]);
        other.Play();
        channel.Play();

        mixer.Release(channel);
        // A second release of the same channel must be accepted without an error.
        mixer.Release(channel);

        Assert.False(channel.IsPlaying);
        // Only the other channel's samples remain, although both were playing before the release.
        Assert.Equal([0.5f, 0.5f, 0.5f], TestSignals.Side(TestSignals.Render(mixer, 3), 0));
        Assert.Throws<InvalidOperationException>(channel.Play);
        Assert.Throws<InvalidOperationException>(() => channel.PlayOneShot(other.Clip));
        // A mixer releases only channels it created and rejects another mixer's channel.
        Assert.Throws<ArgumentException>(() => new AudioMixer().Release(other));
    }
}
