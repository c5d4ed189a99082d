namespace Bimbles.Toylink;

/// <summary>
/// A clip start the listener found fitting: its command, how well its codeword's rises fit (of 1), how much of
/// the energy heard its tones' growth held, the start refined to a fraction of a baseband sample, how
/// cleanly its preamble stood out, and at which clock mismatch.
/// </summary>
internal readonly record struct ListenerCandidate(long Start, int Command, double Fit, double Share, double At, double PreambleShare, int Shift);
