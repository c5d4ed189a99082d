/*
 * Builds one instance of each instrument when the class is first used, and the songs hand these
 * same instances to their tracks. A mallet sound is set by its list of partials, given as ratio,
 * level and decay in seconds. Mallet, Kick and NoiseHit keep a note's running state in locals, so
 * playing one note leaves nothing behind for the next.
 */
namespace Bimbles.Art.Music;

/// <summary>The band: each instrument tuned once, shared by every song.</summary>
internal static class Instruments
{
    public static Instrument Marimba { get; } = new Mallet(
    [
        new(1.0, 1.0, 0.45),
        new(3.93, 0.28, 0.09),
        new(9.7, 0.06, 0.025),
    ]);

    public static Instrument Glockenspiel { get; } = new Mallet(
    [
        new(1.0, 1.0, 0.9),
        new(2.76, 0.32, 0.35),
        new(5.4, 0.12, 0.12),
        new(8.93, 0.05, 0.05),
    ], 0.001);

    public static Instrument MusicBox { get; } = new Mallet(
    [
        new(1.0, 1.0, 0.7),
        new(2.0, 0.12, 0.4),
        new(4.2, 0.2, 0.08),
        new(6.9, 0.05, 0.03),
    ], 0.0012);

    public static Instrument Bass { get; } = new PluckBass();

    public static Instrument Pad { get; } = new WarmPad();

    public static Instrument Kick { get; } = new Kick();

    public static Instrument Shaker { get; } = new NoiseHit(6500.0, 0.9, 0.018, 1, 0.0);

    /// <summary>
    /// Three bursts 9 ms apart; only the last, starting at 18 ms, rings with the full 0.05 s decay.
    /// </summary>
    public static Instrument Clap { get; } = new NoiseHit(1500.0, 1.1, 0.05, 3, 0.009);
}
