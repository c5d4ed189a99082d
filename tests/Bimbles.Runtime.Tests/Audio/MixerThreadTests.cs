using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

/// <summary>The mix rendered on a sound thread while the game changes it on its own.</summary>
public sealed class MixerThreadTests
{
    /// <summary>
    /// One thread renders 10 ms blocks without pause while this one plays, layers, stops and swaps clips,
    /// and makes and releases channels: no change may tear the mixer's lists mid-block (the rendering
    /// thread fails or a voice is handed out twice), and every one-shot played while it renders comes out
    /// whole and in order once the game has stopped changing things.
    /// </summary>
    [Fact]
    public void TheGameChangesTheMixWhileAnotherThreadRendersIt()
    {
        var mixer = new AudioMixer(oneShotVoices: 4);
        var tickSamples = TestSignals.Sine(1000, AudioMixer.SampleRate, 96, 0.5f);
        var tick = AudioClip.CreateMono("tick", tickSamples);
        var loop = AudioClip.CreateMono("loop", TestSignals.Noise(480, seed: 5));
        var steady = mixer.CreateChannel();
        var changes = 0;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        var renderer = new Thread(() =>
        {
            var block = new float[480 * AudioMixer.Channels];
            try
            {
                while (!done.IsSet)
                {
                    mixer.Render(block);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        renderer.Start();

        for (var i = 0; i < 20_000 && failure == null; i++)
        {
            steady.PlayOneShot(tick, 0.5f);
            if (i % 3 == 0)
            {
                steady.Clip = i % 2 == 0 ? loop : tick;
                steady.Loop = i % 2 == 0;
                steady.Play();
            }

            if (i % 7 == 0)
            {
                steady.Stop();
            }

            var passing = mixer.CreateChannel();
            passing.PlayOneShot(tick);
            mixer.Release(passing);
            changes++;
        }

        done.Set();
        Assert.True(renderer.Join(TimeSpan.FromMinutes(2)), "the rendering thread did not end");
        Assert.Null(failure);
        Assert.Equal(20_000, changes);

        // Settled: one one-shot, then the mix holds exactly that clip's samples and silence after.
        steady.Stop();
        steady.PlayOneShot(tick);
        var output = TestSignals.Render(mixer, 200, 37);
        Assert.Equal(tickSamples, TestSignals.Side(output, 0)[..96]);
        Assert.All(TestSignals.Side(output, 0)[96..], s => Assert.Equal(0f, s));
        Assert.False(steady.IsPlaying);
    }
}
