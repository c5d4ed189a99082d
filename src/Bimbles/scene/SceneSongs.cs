using System.Collections.Concurrent;
using Bimbles.Art.Music;
using Bimbles.Audio;

namespace Bimbles.ScenePages;

/// <summary>The music manager's song rows; each song is synthesised once per run and kept, as the song book asks.</summary>
public static class SceneSongs
{
    private static readonly ConcurrentDictionary<MusicManager.Songs, Lazy<Runtime.Audio.AudioClip>> Clips = new();

    public static MusicManager.GameSong[] Rows() =>
    [
        .. Enum.GetValues<MusicManager.Songs>()
            .Where(s => s != MusicManager.Songs.None)
            .Select(s => new MusicManager.GameSong { song = s, clip = Clip(s) }),
    ];

    public static Runtime.Audio.AudioClip Clip(MusicManager.Songs song) =>
        Clips.GetOrAdd(song, s => new Lazy<Runtime.Audio.AudioClip>(() => SongBook.Render(s.ToString()))).Value;
}
