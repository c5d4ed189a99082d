using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>
/// A synthesised mono sound made on the background worker from the moment something first asks for it
/// (a page being built), so building a page never waits for its sounds; it is long ready before a child
/// can trigger it, and a play that comes sooner hurries it.
/// </summary>
internal static class DeferredSound
{
    public static AudioClip Mono(string name, Func<AudioClip> make) =>
        AudioClip.Deferred(name, AudioMixer.SampleRate, 1, make);
}
