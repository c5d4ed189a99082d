using Bimbles.Runtime.Audio;

namespace Bimbles.Runtime.Tests.Audio;

public sealed class WavStreamWriterTests : IDisposable
{
    private readonly TemporaryDirectory directory = new();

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
            foreach (var frames in new[] { 800, 1, 0, 799, 333 })
            {
                var block = buffer.AsSpan(0, 2 * frames);
                mixer.Render(block);
                writer.Write(block);
                recorded.AddRange(block.ToArray());
            }

            Assert.Equal(recorded.Count / 2, writer.FramesWritten);
        }

        var wav = WavFile.Read(path);
        Assert.Equal(recorded, wav.Samples);
        Assert.Equal(AudioMixer.SampleRate, wav.SampleRate);
        Assert.Equal(AudioMixer.Channels, wav.Channels);
    }

    [Fact]
    public void EmptyRecordingIsStillAValidFile()
    {
        var path = directory.File("silence.wav");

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

        Assert.Throws<ArgumentException>(() => writer.Write([0.5f]));
        writer.Dispose();
        writer.Dispose();
        Assert.Throws<ObjectDisposedException>(() => writer.Write([0.5f, 0.5f]));
    }
}
