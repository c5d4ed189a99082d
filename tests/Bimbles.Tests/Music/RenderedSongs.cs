using System.Collections.Concurrent;
using Bimbles.Art.Music;
using Bimbles.Runtime.Audio;

namespace Bimbles.Tests.Music;

/// <summary>Each song rendered once for the whole test run; the checks only read the clips.</summary>
internal static class RenderedSongs
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();

    public static AudioClip Get(string name) =>
        Clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => SongBook.Render(n))).Value;

    public static float[] Channel(AudioClip clip, int channel)
    {
        var samples = new float[clip.FrameCount];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = clip.Samples[(i * clip.Channels) + channel];
        }

        return samples;
    }
}
