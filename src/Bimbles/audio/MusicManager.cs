using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Audio;

/// <summary>
/// The background music: each page names a song; the same song carries on across pages, a new one
/// starts from its beginning, <see cref="Songs.None"/> stops it, and nothing sounds while muted.
/// </summary>
public sealed partial class MusicManager : Component
{
    public Songs playingSong = Songs.None;
    public Songs currentScreenSong = Songs.None;
    public bool muted;
    public AudioPlayer? asrc;
    public GameSong[] songs = [];

    public void PlaySong(Songs song)
    {
        var changed = false;
        if (song != playingSong)
        {
            playingSong = song;
            var clip = GetClip(song);
            if (asrc != null)
            {
                var previous = asrc.Clip;
                asrc.Clip = clip;
                LetGo(previous, clip);
            }

            changed = true;
        }

        if (changed && !muted)
        {
            PlayFromStart();
        }
    }

    public void StopMusic()
    {
        playingSong = Songs.None;
        if (asrc != null)
        {
            asrc.Stop();
            var previous = asrc.Clip;
            asrc.Clip = null;
            LetGo(previous, null);
        }
    }

    /// <summary>
    /// A song the player no longer holds gives back its megabytes; it is read again from the song cache
    /// the next time a page plays it (the window plays silence for those milliseconds).
    /// </summary>
    private static void LetGo(AudioClip? previous, AudioClip? next)
    {
        if (previous != null && previous != next)
        {
            previous.ForgetSamples();
        }
    }

    /// <summary>Pauses the music player; part of the manager's surface, though no page of ours pauses the music.</summary>
    public void PauseMusic() => asrc?.Pause();

    /// <summary>Plays the loaded clip from its start; a player without a clip stays silent.</summary>
    internal void PlayFromStart()
    {
        if (asrc?.Clip != null)
        {
            asrc.Play();
        }
    }

    /// <summary>The last row wins, so a scene can override a song by adding a row.</summary>
    internal AudioClip? GetClip(Songs song)
    {
        if (song == Songs.None)
        {
            StopMusic();
            return null;
        }

        AudioClip? found = null;
        foreach (var row in songs)
        {
            if (row != null && row.song == song)
            {
                found = row.clip;
            }
        }

        return found;
    }
}
