namespace Bimbles.Art.Music;

/// <summary>A loop of whole bars at one tempo; the last bar leads back into the first.</summary>
/// <param name="Swing">0 is straight; 1 pushes each off-beat eighth to the triplet position.</param>
/// <param name="Brightness">Cut-off of the gentle tone filter over the whole mix, in Hz.</param>
internal sealed record Song(
    string Name, double Tempo, int BeatsPerBar, int Bars, double Swing, double Brightness, IReadOnlyList<Track> Tracks)
{
    public double TotalBeats => (double)BeatsPerBar * Bars;

    public double LengthSeconds => TotalBeats * 60.0 / Tempo;
}
