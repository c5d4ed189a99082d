/*
 * Prints one table row for each pairing of a room with a distance and shadow setting, twelve in
 * all. Each row builds the room's acoustic model with ten seeds and shows how far the
 * direct-to-reverb ratio spreads across them.
 */
using System.Globalization;
using Bimbles.Tests.Channel;

namespace Bimbles.Bench.ToyLink;

/// <summary>What each modelled room measures in the toy's band at each distance: reverberation, and the direct sound against the rest.</summary>
public static class RoomReport
{
    public static void Print()
    {
        Console.WriteLine($"{"room",-44} {"RT60 broadband",15} {"RT60 in band",13} {"direct/reverb in band (min..max of seeds)",44}");
        foreach (var room in new[] { ShoeboxRoom.Bedroom, ShoeboxRoom.LivingRoom, ShoeboxRoom.Kitchen })
        {
            foreach (var (distance, shadow) in new[] { (0.5, 0.0), (1.5, 0.0), (3.0, 0.0), (1.5, 7.0) })
            {
                // Seeds run from 1 to 71272 in steps of 7919, so each run prints the same figures.
                // Only the ratio uses all ten; both RT60 columns come from the first.
                var ratios = Enumerable.Range(0, 10).Select(seed => ImageSourceRoom.Make(room, distance, shadow, (7919 * seed) + 1)).ToList();
                var name = string.Create(CultureInfo.InvariantCulture, $"{room.Name} {distance:0.0} m{(shadow > 0 ? $", direct path {shadow:0} dB shadowed" : "")}");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-44} {ratios[0].BroadbandRt60Seconds,13:F2} s {ratios[0].BandRt60Seconds,11:F2} s {ratios.Min(r => r.BandDirectToReverbDb),20:F1} .. {ratios.Max(r => r.BandDirectToReverbDb):F1} dB"));
            }
        }
    }
}
