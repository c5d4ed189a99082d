using Bimbles.Runtime.Audio;

namespace Bimbles.Art;

/// <summary>
/// A synthesised mono sound made on the background worker from the moment something first asks for it
/// (a page being built), so building a page never waits for its sounds. It goes to the front of the
/// worker's queue (it takes milliseconds, the songs and pictures behind it far longer), so it is ready
/// long before a child can trigger it, and is never played late or made on the frame's thread.
/// </summary>
internal static class DeferredSound
{
    public static AudioClip Mono(string name, Func<AudioClip> make)
    {
        var clip = AudioClip.Deferred(name, AudioMixer.SampleRate, 1, make);
        clip.Hurry();
        return clip;
    }
}
