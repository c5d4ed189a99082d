namespace Bimbles.Bench.ToyLink.Previous;

/// <summary>
/// A clip start the listener found fitting: its command, how much of the energy its tones held, and the
/// start refined to a fraction of a baseband sample.
/// </summary>
public readonly record struct PreviousListenerCandidate(long Start, int Command, double Share, double At);
