using Bimbles.Runtime.Audio;

namespace Bimbles.Audio;

public sealed partial class MusicManager
{
    /// <summary>One row of the song list: a song name and its clip.</summary>
    public sealed class GameSong
    {
        public Songs song;
        public AudioClip? clip;
    }
}
