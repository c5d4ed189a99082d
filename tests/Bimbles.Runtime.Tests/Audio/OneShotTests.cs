/*
 * Checks short sounds started with PlayOneShot, which run beside a channel's main clip and have
 * their own lifetime. Each test starts one-shots on a shared channel, renders a known number of
 * frames and compares the mix with the sum of the parts. Stop and Pause act on the one-shots as
 * well, while replacing the main clip leaves them running.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public class OneShotTests
{
    /// <summary>
    /// Four pooled voices, few enough for the last test to exceed.
    /// </summary>
    private readonly AudioMixer mixer = new(oneShotVoices: 4);
    private readonly AudioChannel channel;

    public OneShotTests()
    {
        channel = mixer.CreateChannel();
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        var main = TestSignals.Noise(400, seed: 1);
        var shot = TestSignals.Noise(100, seed: 2);
        var shotClip = AudioClip.CreateMono("shot", shot);
        channel.Clip = AudioClip.CreateMono("main", main);
        channel.Play();
        channel.PlayOneShot(shotClip);
        var head = TestSignals.Render(mixer, 30);
        // The same clip starts again while its first run is at frame 30, so the two must keep
        // separate positions.
        channel.PlayOneShot(shotClip);
        var tail = TestSignals.Render(mixer, 370);
        var left = TestSignals.Side([.. head, .. tail], 0);

        for (var i = 0; i < main.Length; i++)
        {
            var expected = main[i];
            expected += i < 100 ? shot[i] : 0f;
            // The second run is shifted by 30 frames, so frames 30 to 99 hold the main clip and
            // both shots together.
            expected += i is >= 30 and < 130 ? shot[i - 30] : 0f;
            Assert.Equal(expected, left[i], 1e-6f);
        }
    }

    [Fact]
    public void OneShotsNeverLoopAndEndOnTheirOwn()
    {
        channel.Loop = true;
        channel.PlayOneShot(AudioClip.CreateMono("shot", [0.5f, 0.5f]));

        var left = TestSignals.Side(TestSignals.Render(mixer, 4), 0);

        // The channel loops, yet the shot sounds once, and with no main clip the channel then
        // stops playing.
        Assert.Equal([0.5f, 0.5f, 0f, 0f], left);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void StopSilencesOneShotsButReplacingTheMainClipDoesNot()
    {
        var shot = AudioClip.CreateMono("shot", Enumerable.Repeat(0.25f, 100).ToArray());
        channel.Clip = AudioClip.CreateMono("main", Enumerable.Repeat(0.5f, 100).ToArray());
        channel.Play();
        channel.PlayOneShot(shot);
        TestSignals.Render(mixer, 10);

        channel.Clip = AudioClip.CreateMono("next", [1f]);
        // The replaced main clip has stopped, but the running one-shot alone keeps the channel
        // playing.
        Assert.True(channel.IsPlaying);
        // Exactly 0.25 shows that neither the old clip at 0.5 nor the new one at 1 is in the mix.
        Assert.All(TestSignals.Render(mixer, 10), sample => Assert.Equal(0.25f, sample));

        channel.Stop();
        Assert.False(channel.IsPlaying);
        Assert.All(TestSignals.Render(mixer, 10), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void PauseHoldsOneShotsWhereTheyAre()
    {
        var shot = TestSignals.Noise(50, seed: 5);
        channel.PlayOneShot(AudioClip.CreateMono("shot", shot));
        TestSignals.Render(mixer, 20);
        channel.Pause();
        // A one-shot started during a pause is held too, and begins at its first sample after
        // UnPause.
        channel.PlayOneShot(AudioClip.CreateMono("late", shot));

        Assert.All(TestSignals.Render(mixer, 100), sample => Assert.Equal(0f, sample));

        channel.UnPause();
        var left = TestSignals.Side(TestSignals.Render(mixer, 10), 0);
        for (var i = 0; i < left.Length; i++)
        {
            // The first shot resumes at sample 20 while the late one starts at 0.
            Assert.Equal(shot[20 + i] + shot[i], left[i], 1e-6f);
        }
    }

    [Fact]
    public void MoreOneShotsThanPooledVoicesStillAllSound()
    {
        var shot = AudioClip.CreateMono("shot", Enumerable.Repeat(0.25f, 10).ToArray());
        for (var i = 0; i < 10; i++)
        {
            channel.PlayOneShot(shot);
        }

        // Ten shots of 0.25 give 2.5; with only the four pooled voices it would be 1. Quarters add
        // exactly in float.
        Assert.All(TestSignals.Render(mixer, 10), sample => Assert.Equal(2.5f, sample));

        // The voices went back to the pool and can be reused.
        channel.PlayOneShot(shot);
        Assert.All(TestSignals.Render(mixer, 10), sample => Assert.Equal(0.25f, sample));
    }
}
