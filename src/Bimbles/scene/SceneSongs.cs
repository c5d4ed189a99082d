using System.Collections.Concurrent;
using Bimbles.Art.Music;
using Bimbles.Audio;
using Bimbles.Runtime.Audio;

namespace Bimbles.ScenePages;

/// <summary>
/// The music manager's song rows. Each song is a deferred 16-bit clip, made once per run on the
/// background worker from the data folder's song cache (or rendered and cached), the first page's
/// song first; until a song is ready the window plays silence in its place.
/// </summary>
public static class SceneSongs
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string CacheFolder = "cache/songs";

    private static readonly ConcurrentDictionary<MusicManager.Songs, AudioClip> Clips = new();

    /// <summary>Queues one song ahead of everything queued after it: the first page's, before the characters' art.</summary>
    public static void QueueFirst(string? dataFolder, MusicManager.Songs song)
    {
        if (song != MusicManager.Songs.None)
        {
            Clip(song, CacheIn(dataFolder));
        }
    }

    /// <param name="dataFolder">Where the song cache lives; null renders every song.</param>
    /// <param name="first">The first page's song, listed first.</param>
    public static MusicManager.GameSong[] Rows(string? dataFolder, MusicManager.Songs first)
    {
        var cache = CacheIn(dataFolder);
        var order = Enum.GetValues<MusicManager.Songs>()
            .Where(s => s != MusicManager.Songs.None)
            .OrderBy(s => s == first ? 0 : 1)
            .ToArray();
        foreach (var song in order)
        {
            Clip(song, cache);
        }

        return [.. order.Select(s => new MusicManager.GameSong { song = s, clip = Clips[s] })];
    }

    private static SongCache CacheIn(string? dataFolder) =>
        new(dataFolder == null ? null : Path.Combine(dataFolder, CacheFolder));

    private static AudioClip Clip(MusicManager.Songs song, SongCache cache) =>
        Clips.GetOrAdd(song, s => AudioClip.Deferred(s.ToString(), SongRenderer.SampleRate, 2, () => cache.Load(s.ToString())));
}
