namespace Bimbles.Toylink;

/// <summary>
/// A clip start the listener found fitting: its command, how well its codeword's rises fit (of 1), how much of
/// the energy heard its tones' growth held, the start refined to a fraction of a baseband sample, how
/// cleanly its preamble stood out, in how many of its slots another tone grew more, and at which clock mismatch.
/// </summary>
internal readonly record struct ListenerCandidate(
    long Start, int Command, double Fit, double Share, double At, double PreambleShare, int PreambleWrong, int Shift);
