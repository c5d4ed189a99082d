using Bimbles.Audio;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// One page of the app: its object name, its title in Spanish (empty: none), its song, the page that
/// back leads to, the help text a child and a parent read on its help overlay (empty: no help), and
/// its builder; a page played with one gesture shows a picture of it on its help card.
/// </summary>
public sealed record PageRow(string Name, string Title, MusicManager.Songs Song, string? Previous, string Help, Func<PageContext, Screen> Build)
{
    public bool HasHelp => Help.Length > 0;

    /// <summary>The gesture the page is played with, pictured on its help card for a child who cannot read it.</summary>
    public HintMove? Gesture { get; init; }
}
