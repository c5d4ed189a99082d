/*
 * Measures that rendering a settled mix allocates no managed memory, with a looping clip, a
 * resampled one, a paused one and eight one-shots covering different paths through the mixer. All
 * objects and the buffer are made, and one block rendered, before the meter runs.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public class RenderAllocationTests
{
    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void SteadyRenderingAllocatesNothing()
    {
        var mixer = new AudioMixer(oneShotVoices: 8);
        var looping = mixer.CreateChannel();
        looping.Clip = AudioClip.CreateMono("hum", TestSignals.Sine(19000, AudioMixer.SampleRate, 1000));
        looping.Loop = true;
        looping.Play();
        var resampled = mixer.CreateChannel();
        // Its rate of 44100 differs from the mixer's, which forces resampling.
        resampled.Clip = new AudioClip("music", TestSignals.Noise(2 * 4410, seed: 1), 44100, 2);
        resampled.Loop = true;
        resampled.Play();
        var paused = mixer.CreateChannel();
        paused.Clip = looping.Clip;
        paused.Play();
        paused.Pause();
        var shots = mixer.CreateChannel();
        var shot = AudioClip.CreateMono("click", TestSignals.Noise(3000, seed: 2));
        var buffer = new float[800 * AudioMixer.Channels];
        mixer.Render(buffer);

        // Started before measuring, these one-shots end and hand their voices back during the measured renders.
        for (var i = 0; i < 8; i++)
        {
            shots.PlayOneShot(shot);
        }

        var allocated = AllocationMeter.SteadyRound(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                mixer.Render(buffer);
            }
        });

        Assert.Equal(0, allocated);
        // Each shot of 3000 frames ends within the fourth block of 800, so the voices finish
        // inside the measured part.
        Assert.False(shots.IsPlaying);
        Assert.True(looping.IsPlaying);
    }
}
