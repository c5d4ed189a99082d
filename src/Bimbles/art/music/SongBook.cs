using Bimbles.Runtime.Audio;

namespace Bimbles.Art.Music;

/// <summary>
/// The app's background music, one looping song per page, synthesised on demand (callers keep the clip).
/// Every song is 48 kHz stereo, peaks at most -9.5 dBFS and is silent above the band the toy listens in.
/// </summary>
public static class SongBook
{
    public static IReadOnlyList<string> Names { get; } = ["Main", "ListGame", "SortGame", "MyBimble", "Trophys"];

    /// <exception cref="ArgumentException">No song has that name.</exception>
    public static AudioClip Render(string name) => SongRenderer.Render(Compose(name));

    /// <summary>The song held as 16-bit samples, half the memory of <see cref="Render"/>'s floats.</summary>
    /// <exception cref="ArgumentException">No song has that name.</exception>
    public static AudioClip RenderPcm16(string name) => SongRenderer.RenderPcm16(Compose(name));

    /// <summary>The song's tempo in beats per minute.</summary>
    public static double TempoOf(string name) => Compose(name).Tempo;

    private static Song Compose(string name) => name switch
    {
        "Main" => MainSong.Build(),
        "ListGame" => ListGameSong.Build(),
        "SortGame" => SortGameSong.Build(),
        "MyBimble" => MyBimbleSong.Build(),
        "Trophys" => TrophysSong.Build(),
        _ => throw new ArgumentException($"There is no song called '{name}'.", nameof(name)),
    };
}
