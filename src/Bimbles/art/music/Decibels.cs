/*
 * Turns a level in decibels into an amplitude factor: 0 gives 1, -20 gives 0.1.
 */
namespace Bimbles.Art.Music;

internal static class Decibels
{
    public static double ToGain(double decibels) => Math.Pow(10.0, decibels / 20.0);
}
