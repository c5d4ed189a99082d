/*
 * Pins down the arithmetic of the mixer by rendering known sines and noise and comparing the
 * output with sums worked out in the test. Where no gain applies the comparison is exact; where
 * gains are multiplied in, it allows 1e-6 for rounding. Each test builds its own mixer, gives
 * channels their clips, starts them and then pulls blocks through TestSignals.Render, whose output
 * is interleaved stereo. Varying the block size shows that the result does not depend on how the
 * host slices time.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public class MixerExactnessTests
{
    /// <summary>
    /// The block sizes include ones that do not divide the 4800 frames: with 37, 129 full blocks
    /// cover 4773 frames and a last one of 27 ends the run.
    /// </summary>
    [Theory]
    [InlineData(1, 440.0, 480)]
    [InlineData(1, 19000.0, 37)]
    [InlineData(2, 19000.0, 1000)]
    [InlineData(2, 18500.0, 1)]
    public void ClipAtMixerRateAndFullVolumeComesOutSampleExact(int channels, double frequency, int blockFrames)
    {
        const int frames = 4800;
        var left = TestSignals.Sine(frequency, AudioMixer.SampleRate, frames, 0.9f);
        var right = TestSignals.Noise(frames, seed: 7);
        var samples = channels == 1 ? left : TestSignals.Stereo(left, right);
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        channel.Clip = new AudioClip("tone", samples, AudioMixer.SampleRate, channels);
        channel.Play();

        var output = TestSignals.Render(mixer, frames, blockFrames);

        Assert.Equal(left, TestSignals.Side(output, 0));
        // A mono clip goes to both sides at full level, so the right side must equal the left and
        // not a halved copy.
        Assert.Equal(channels == 1 ? left : right, TestSignals.Side(output, 1));
        Assert.Equal(frames, mixer.RenderedFrames);
    }

    [Fact]
    public void ChannelsAreSummedWithoutScalingOrClamping()
    {
        const int frames = 2000;
        var a = TestSignals.Sine(19000, AudioMixer.SampleRate, frames, 0.8f);
        var b = TestSignals.Noise(frames * 2, seed: 3);
        var mixer = new AudioMixer();
        var first = mixer.CreateChannel();
        first.Clip = AudioClip.CreateMono("a", a);
        first.Play();
        var second = mixer.CreateChannel();
        second.Clip = new AudioClip("b", b, AudioMixer.SampleRate, 2);
        second.Play();

        var output = TestSignals.Render(mixer, frames);

        // The mono clip adds a[i] to both sides of frame i, while the stereo clip adds its own
        // sample to each. With just two terms the order of adding cannot change the rounding, so
        // the arrays can be compared exactly.
        var expected = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            expected[2 * i] = a[i] + b[2 * i];
            expected[(2 * i) + 1] = a[i] + b[(2 * i) + 1];
        }

        Assert.Equal(expected, output);
        // Makes sure the material really passes full scale; otherwise a mixer that clamps would
        // pass too.
        Assert.Contains(output, sample => Math.Abs(sample) > 1f);
    }

    /// <summary>
    /// Music at 0.6 or 1.2 and a signal at 0.5 would sum past full scale. While the signal sounds the music
    /// is lowered 6 dB (within 5 ms), and held further where it would still pass full scale, so the sum
    /// stays inside it with the signal whole; 100 ms after it the music is whole again, in blocks of any size.
    /// </summary>
    [Theory]
    [InlineData(480, 0.6f)]
    [InlineData(37, 0.6f)]
    [InlineData(1600, 0.6f)]
    [InlineData(480, 1.2f)]
    public void ASignalKeepsItsHeadroomTheSoundsMakeWayAndComeBack(int blockFrames, float musicLevel)
    {
        // Three signal lengths leave room for the whole story: 4800 frames of overlap, up to one
        // block of 1600 and 4800 frames of return end at 11200, so at least 3200 of the 14400
        // frames are left to compare.
        const int signalFrames = 4800;
        const int frames = 3 * signalFrames;
        var music = TestSignals.Sine(1000, AudioMixer.SampleRate, frames, musicLevel);
        var signal = TestSignals.Sine(19000, AudioMixer.SampleRate, signalFrames, 0.5f);
        var mixer = new AudioMixer();
        var musicChannel = mixer.CreateChannel();
        musicChannel.Clip = AudioClip.CreateMono("music", music);
        musicChannel.Play();
        var signalChannel = mixer.CreateChannel();
        signalChannel.Category = AudioCategory.Signal;
        signalChannel.Clip = AudioClip.CreateMono("signal", signal);
        signalChannel.Play();

        var output = TestSignals.Side(TestSignals.Render(mixer, frames, blockFrames), 0);

        // While the signal sounds (music alone at 1.2 is summed as it is, past full scale).
        Assert.All(output[..signalFrames], sample => Assert.InRange(sample, -1f, 1f));
        // Past the first block and the 5 ms duck: the signal whole, the music at half, or less where that
        // would pass full scale (never turned over).
        for (var i = blockFrames + 240; i < signalFrames; i++)
        {
            // At level 0.6 the ducked music peaks near 0.3 and the sum near 0.8, so only the 1.2
            // case reaches the other branch. There a signal of 0.5 with ducked music of 0.6 would
            // give 1.1, so the music may add just 0.5 and the output sits at 1.
            var ducked = music[i] * AudioMixer.SignalDuck;
            if (Math.Abs(signal[i] + ducked) <= 1f)
            {
                Assert.Equal(signal[i] + ducked, output[i], 1e-6f);
            }
            else
            {
                Assert.InRange(Math.Abs(output[i] - signal[i]), 0f, Math.Abs(ducked));
                Assert.Equal(1f, Math.Abs(output[i]), 1e-6f);
            }
        }

        // Past the last block the signal sounded in, and the 100 ms of coming back: the music alone, whole.
        for (var i = signalFrames + blockFrames + 4800; i < frames; i++)
        {
            // Compared without tolerance: the gain has to return to exactly 1, not merely close to
            // it.
            Assert.Equal(music[i], output[i]);
        }
    }

    [Fact]
    public void RenderOverwritesTheBufferSoSilenceIsSilence()
    {
        var mixer = new AudioMixer();
        mixer.CreateChannel();
        // Starts at 0.5 so that a render which adds to the buffer, or returns early when nothing
        // plays, is caught.
        var buffer = Enumerable.Repeat(0.5f, 64).ToArray();

        mixer.Render(buffer);

        Assert.All(buffer, sample => Assert.Equal(0f, sample));
    }

    /// <summary>
    /// The rows cover limits as well as products. A volume of 2 acts as 1, while -1 and NaN act as
    /// 0, and a one-shot scale of 3 acts as 1. In the third row the one-shot gets 0.5 * 0.5 * 0.5 =
    /// 0.125, while the main clip, which has no scale, gets 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 1f, 0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f, 0.125f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(2f, 1f, 1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 3f, 1f, 1f)]
    public void GainIsChannelVolumeTimesMasterAndOneShotsAlsoTheirScale(
        float volume, float master, float oneShotScale, float expectedMainGain, float expectedShotGain)
    {
        var main = TestSignals.Noise(300, seed: 11);
        var shot = TestSignals.Noise(300, seed: 12);
        var mixer = new AudioMixer { MasterVolume = master };
        var channel = mixer.CreateChannel();
        channel.Volume = volume;
        channel.Clip = AudioClip.CreateMono("main", main);
        channel.Play();
        channel.PlayOneShot(AudioClip.CreateMono("shot", shot), oneShotScale);

        var output = TestSignals.Render(mixer, main.Length);

        for (var i = 0; i < main.Length; i++)
        {
            var expected = (main[i] * expectedMainGain) + (shot[i] * expectedShotGain);
            Assert.Equal(expected, output[2 * i], 1e-6f);
            Assert.Equal(expected, output[(2 * i) + 1], 1e-6f);
        }
    }

    /// <summary>
    /// In the last row the sound volume of 0.1 is ignored and the signal keeps the master's 0.5; a
    /// sound would have come out at 0.05.
    /// </summary>
    [Theory]
    [InlineData(AudioCategory.Sound, 1f, 0.25f, 0.25f)]
    [InlineData(AudioCategory.Sound, 0.5f, 0f, 0f)]
    [InlineData(AudioCategory.Signal, 1f, 0.25f, 1f)]
    [InlineData(AudioCategory.Signal, 1f, 0f, 1f)]
    [InlineData(AudioCategory.Signal, 0.5f, 0.1f, 0.5f)]
    public void TheSoundVolumeScalesSoundButASignalOnlyByTheMaster(AudioCategory category, float master, float soundVolume, float expectedGain)
    {
        var clip = TestSignals.Noise(300, seed: 13);
        var mixer = new AudioMixer { MasterVolume = master, SoundVolume = soundVolume };
        var channel = mixer.CreateChannel();
        channel.Category = category;
        channel.Clip = AudioClip.CreateMono("clip", clip);
        channel.Play();

        var output = TestSignals.Render(mixer, clip.Length);

        for (var i = 0; i < clip.Length; i++)
        {
            Assert.Equal(clip[i] * expectedGain, output[2 * i], 1e-6f);
        }
    }

    [Fact]
    public void RenderRejectsAHalfFrame()
    {
        var mixer = new AudioMixer();

        // Five floats are two and a half stereo frames. The count of rendered frames must stay at
        // 0, so a refused call leaves the mixer's clock alone.
        Assert.Throws<ArgumentException>(() => mixer.Render(new float[5]));
        Assert.Equal(0, mixer.RenderedFrames);
    }
}
