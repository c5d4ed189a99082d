using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public class MixerExactnessTests
{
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

        var expected = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            expected[2 * i] = a[i] + b[2 * i];
            expected[(2 * i) + 1] = a[i] + b[(2 * i) + 1];
        }

        Assert.Equal(expected, output);
        Assert.Contains(output, sample => Math.Abs(sample) > 1f);
    }

    [Fact]
    public void RenderOverwritesTheBufferSoSilenceIsSilence()
    {
        var mixer = new AudioMixer();
        mixer.CreateChannel();
        var buffer = Enumerable.Repeat(0.5f, 64).ToArray();

        mixer.Render(buffer);

        Assert.All(buffer, sample => Assert.Equal(0f, sample));
    }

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

        Assert.Throws<ArgumentException>(() => mixer.Render(new float[5]));
        Assert.Equal(0, mixer.RenderedFrames);
    }
}
