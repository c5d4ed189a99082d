/*
 * Checks clips whose sample rate differs from the mixer's. The first test measures pitch and
 * length on a long tone, while the other two use a few samples at half the mixer rate, where every
 * expected value can be worked out by hand.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public class ResamplingTests
{
    [Theory]
    [InlineData(44100, 1000.0)]
    [InlineData(44100, 5000.0)]
    [InlineData(22050, 440.0)]
    [InlineData(96000, 3000.0)]
    public void ToneKeepsItsFrequencyAndClipItsDuration(int clipRate, double frequency)
    {
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        // As many frames as the clip rate, so the tone lasts exactly one second.
        channel.Clip = AudioClip.CreateMono("tone", TestSignals.Sine(frequency, clipRate, clipRate), clipRate);
        channel.Play();

        // The 480 extra frames make the end of the clip visible as trailing silence.
        var output = TestSignals.Render(mixer, AudioMixer.SampleRate + 480);
        var left = TestSignals.Side(output, 0);

        var measured = TestSignals.MeasureFrequency(left.AsSpan(0, AudioMixer.SampleRate), AudioMixer.SampleRate);
        Assert.Equal(frequency, measured, frequency * 0.002);
        Assert.False(channel.IsPlaying);
        Assert.NotEqual(0f, left[AudioMixer.SampleRate - 1]);
        // The last sound falls on the final frame of the first second: the clip is neither cut
        // short nor drawn out.
        Assert.Equal(AudioMixer.SampleRate - 1, Array.FindLastIndex(left, sample => sample != 0f));
        Assert.Equal(left, TestSignals.Side(output, 1));
    }

    [Fact]
    public void HalfRateStereoIsInterpolatedLinearlyOnEachSide()
    {
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        channel.Clip = new AudioClip("steps", [0f, 1f, 0.5f, -1f, 1f, 0f], AudioMixer.SampleRate / 2, 2);
        channel.Play();

        var output = TestSignals.Render(mixer, 5);

        // Every second output frame lies midway between two clip frames: left 0 and 0.5 give 0.25,
        // right 1 and -1 give 0.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], TestSignals.Side(output, 0));
        Assert.Equal([1f, 0f, -1f, -0.5f, 0f], TestSignals.Side(output, 1));
        // Five output frames at half rate advance the clip by 2.5 of its own frames.
        Assert.Equal(2.5 / (AudioMixer.SampleRate / 2), channel.PositionSeconds, 12);
    }

    [Fact]
    public void ResampledLoopLeansIntoItsStartAtTheSeam()
    {
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        channel.Clip = AudioClip.CreateMono("saw", [0f, 0.5f, 1f], AudioMixer.SampleRate / 2);
        channel.Loop = true;
        channel.Play();

        var left = TestSignals.Side(TestSignals.Render(mixer, 8), 0);

        // The sixth value lies between the last sample 1 and the first sample 0, hence 0.5;
        // without a loop there would be no next sample to blend towards.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 0.5f, 0f, 0.25f], left);
    }
}
