/*
 * Times one Render call on a mixer whose channels loop silent clips, set up beforehand so that
 * only the mixing is measured.
 */
using BenchmarkDotNet.Attributes;
using Bimbles.Runtime.Audio;

namespace Bimbles.Bench.Audio;

/// <summary>One frame's worth of mixing at 60 fps, with a mix of direct and resampled voices.</summary>
[MemoryDiagnoser]
public class MixerRenderBenchmark
{
    /// <summary>
    /// 800 sample frames, since 48,000 a second over 60 frames is 800.
    /// </summary>
    private readonly float[] buffer = new float[800 * AudioMixer.Channels];
    private AudioMixer mixer = null!;

    [Params(4, 32)]
    public int Channels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mixer = new AudioMixer();
        var direct = AudioClip.CreateMono("direct", new float[48000]);
        var resampled = new AudioClip("resampled", new float[2 * 44100], 44100, 2);
        for (var i = 0; i < Channels; i++)
        {
            var channel = mixer.CreateChannel();
            channel.Clip = i % 2 == 0 ? direct : resampled;
            // Without looping, these one-second clips would run out after about 60 renders.
            channel.Loop = true;
            channel.Play();
        }
    }

    [Benchmark]
    public void RenderOneFrame() => mixer.Render(buffer);
}
