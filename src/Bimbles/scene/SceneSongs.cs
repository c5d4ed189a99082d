using System.Collections.Concurrent;
using Bimbles.Art.Music;
using Bimbles.Audio;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Platform;

namespace Bimbles.ScenePages;

/// <summary>
/// The music manager's song rows. Each song is a deferred 16-bit clip read from the data folder's song
/// cache (or rendered and cached) on the background worker: the first page's song at once, every
/// other song when it is first played; a song the music player lets go of gives back its samples and is
/// read from the cache again when it next plays, so only the song playing is held in memory. Behind the
/// characters' voices and the saved Bimble's art, the worker also fills the cache with the songs not played yet, so that playing
/// one later only reads it. Until a song is ready the window plays silence in its place.
/// </summary>
public static class SceneSongs
{
    private static readonly ConcurrentDictionary<MusicManager.Songs, AudioClip> Clips = new();

    /// <summary>Queues one song ahead of everything queued after it: the first page's, before the characters' voices and art.</summary>
    public static void QueueFirst(string? dataFolder, MusicManager.Songs song)
    {
        if (song != MusicManager.Songs.None)
        {
            Clip(song, new SongCache(dataFolder), onDemand: false);
        }
    }

    /// <param name="dataFolder">Where the song cache lives; null renders every song.</param>
    /// <param name="first">The first page's song, listed first.</param>
    public static MusicManager.GameSong[] Rows(string? dataFolder, MusicManager.Songs first)
    {
        var cache = new SongCache(dataFolder);
        var order = Enum.GetValues<MusicManager.Songs>()
            .Where(s => s != MusicManager.Songs.None)
            .OrderBy(s => s == first ? 0 : 1)
            .ToArray();
        var rows = order.Select(s => new MusicManager.GameSong { song = s, clip = Clip(s, cache, onDemand: s != first) }).ToArray();
        foreach (var song in order.Where(s => s != first && !Clips[s].IsReady))
        {
            var name = song.ToString();
            BackgroundWork.Run("warm " + name, () => cache.Warm(name));
        }

        return rows;
    }

    private static AudioClip Clip(MusicManager.Songs song, SongCache cache, bool onDemand) =>
        // With a cache a song no page plays can be let go: it is read back in milliseconds.
        Clips.GetOrAdd(song, s => AudioClip.Deferred(s.ToString(), SongRenderer.SampleRate, 2, () => cache.Load(s.ToString()), onDemand, forgettable: cache.Folder != null));
}
