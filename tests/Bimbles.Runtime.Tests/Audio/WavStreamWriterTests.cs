/*
 * Tests WavStreamWriter, which writes a recording block by block, both directly and through
 * HeadlessHost.RecordAudioTo. The mixer or engine renders a looping tone, the writer stores it,
 * and WavFile.Read loads the result for comparison. The recording is read back only after the
 * writer or host has been disposed.
 */
using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public sealed class WavStreamWriterTests : IDisposable
{
    private readonly TempFolder directory = new();

    public void Dispose() => directory.Dispose();

    [Fact]
    public void RecordingOfTheMixReadsBackExactly()
    {
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        channel.Clip = AudioClip.CreateMono("tone", TestSignals.Sine(19000, AudioMixer.SampleRate, 1234, 1.2f));
        channel.Loop = true;
        channel.Play();
        var path = directory.File("session.wav");
        var recorded = new List<float>();
        var buffer = new float[2 * 800];

        using (var writer = new WavStreamWriter(path))
        {
            // Uneven block sizes, including a single frame and an empty block, add up to 1933
            // frames or 3866 samples.
            foreach (var frames in new[] { 800, 1, 0, 799, 333 })
            {
                var block = buffer.AsSpan(0, 2 * frames);
                mixer.Render(block);
                writer.Write(block);
                // The copy is needed because the next pass renders into the same buffer.
                recorded.AddRange(block.ToArray());
            }

            Assert.Equal(recorded.Count / 2, writer.FramesWritten);
        }

        var wav = WavFile.Read(path);
        // No tolerance here: the samples must survive the trip through the file unchanged.
        Assert.Equal(recorded, wav.Samples);
        Assert.Equal(AudioMixer.SampleRate, wav.SampleRate);
        Assert.Equal(AudioMixer.Channels, wav.Channels);
    }

    [Fact]
    public void ARecordingThatReachesTheSizeLimitStopsThereWithOneWarningAndTheRunGoesOn()
    {
        var engine = new Bimbles.Runtime.Hosting.Engine(new Bimbles.Runtime.Hosting.EngineOptions { Seed = 1, DeviceLanguage = "English" });
        var channel = engine.Audio.CreateChannel();
        channel.Clip = AudioClip.CreateMono("tone", TestSignals.Sine(440, AudioMixer.SampleRate, 4800, 0.5f));
        channel.Loop = true;
        channel.Play();
        var path = directory.File("long.wav");
        // The same limit as 4 GiB, scaled down to one second of the mix.
        const int LimitFrames = AudioMixer.SampleRate;
        using (var host = new Bimbles.Runtime.Hosting.HeadlessHost(engine))
        {
            // The limit is in bytes: frames times channels times four bytes per float sample.
            host.RecordAudioTo(path, maxDataBytes: LimitFrames * AudioMixer.Channels * sizeof(float));
            // Three seconds is three times the limit, so rendering goes on long after the
            // recording has stopped.
            host.RunFor(3);

            // Single also proves that the blocks arriving after the limit don't repeat the
            // warning.
            var warning = Assert.Single(engine.Log.Recent(), e => e.Level == Bimbles.Runtime.Platform.LogLevel.Warning).Message;
            Assert.Contains("size limit", warning);
            Assert.Contains(path, warning);
            Assert.Equal(3 * AudioMixer.SampleRate, host.RenderedAudioFrames);
        }

        var wav = WavFile.Read(path);
        Assert.Equal(LimitFrames, wav.FrameCount);
        // Samples are interleaved in stereo, so index 200 is the first channel of frame 100. The
        // comparison is to two decimals.
        Assert.Equal(0.5f * MathF.Sin(2 * MathF.PI * 440 * 100 / AudioMixer.SampleRate), wav.Samples[200], 2);
    }

    [Fact]
    public void EmptyRecordingIsStillAValidFile()
    {
        var path = directory.File("silence.wav");

        // No block is written, so the header has to come from the constructor and Dispose alone.
        new WavStreamWriter(path, 44100, 1).Dispose();

        var wav = WavFile.Read(path);
        Assert.Equal(0, wav.FrameCount);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(1, wav.Channels);
    }

    [Fact]
    public void RefusesHalfFramesAndWritesAfterDisposal()
    {
        var writer = new WavStreamWriter(directory.File("closed.wav"));

        // One sample is only half of a stereo frame.
        Assert.Throws<ArgumentException>(() => writer.Write([0.5f]));
        writer.Dispose();
        // A second Dispose must do nothing.
        writer.Dispose();
        // A whole frame is passed, so only the closed state can cause the refusal.
        Assert.Throws<ObjectDisposedException>(() => writer.Write([0.5f, 0.5f]));
    }
}
