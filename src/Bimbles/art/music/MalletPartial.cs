namespace Bimbles.Art.Music;

/// <summary>One ringing mode of a struck bar: its frequency as a multiple of the note's, its level and its decay.</summary>
internal readonly record struct MalletPartial(double Ratio, double Level, double DecaySeconds);
