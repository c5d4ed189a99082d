namespace Bimbles.Toylink;

/// <summary>A clip start the listener found fitting, with its command and how much of the energy its tones held.</summary>
internal readonly record struct ListenerCandidate(long Start, int Command, double Share);
