namespace Bimbles.Art.Music;

/// <summary>One struck note: when (in beats from the song's start), how long it is held, which MIDI key, how hard.</summary>
internal readonly record struct Note(double Beat, double Beats, int Key, float Velocity)
{
    public double Frequency => 440.0 * Math.Pow(2.0, (Key - 69) / 12.0);
}
