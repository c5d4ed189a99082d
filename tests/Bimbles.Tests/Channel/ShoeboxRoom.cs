namespace Bimbles.Tests.Channel;

/// <summary>
/// A rectangular room: its size, and how much each of its six surfaces absorbs (walls at x = 0 and x = length,
/// at y = 0 and y = width, then floor and ceiling), once over the audible band and once at 17–20 kHz, where
/// curtains, carpet and even plaster take far more.
/// </summary>
public sealed record ShoeboxRoom(string Name, double Length, double Width, double Height)
{
    /// <summary>Air in a home (20 °C, 60–70 % humidity) takes this much of 17–20 kHz sound per metre, in dB.</summary>
    public const double BandAirDbPerMetre = 0.25;

    /// <summary>The same over the audible band, where it barely counts.</summary>
    public const double BroadbandAirDbPerMetre = 0.005;

    public const double SpeedOfSound = 343;

    public required double[] BroadbandAbsorption { get; init; }

    public required double[] BandAbsorption { get; init; }

    /// <summary>A child's bedroom: carpet, bed, curtains; short and dull.</summary>
    public static ShoeboxRoom Bedroom { get; } = new("bedroom", 3.6, 3.1, 2.5)
    {
        BroadbandAbsorption = [0.15, 0.30, 0.10, 0.25, 0.35, 0.06],
        BandAbsorption = [0.20, 0.35, 0.12, 0.30, 0.40, 0.08],
    };

    /// <summary>A living room: a sofa, a rug on wood, a big window.</summary>
    public static ShoeboxRoom LivingRoom { get; } = new("living room", 5.6, 4.2, 2.6)
    {
        BroadbandAbsorption = [0.10, 0.20, 0.06, 0.15, 0.18, 0.05],
        BandAbsorption = [0.08, 0.16, 0.05, 0.12, 0.14, 0.04],
    };

    /// <summary>A kitchen: tiles, cupboard fronts, a stone floor; bright and long.</summary>
    public static ShoeboxRoom Kitchen { get; } = new("kitchen", 4.2, 3.3, 2.5)
    {
        BroadbandAbsorption = [0.06, 0.10, 0.05, 0.12, 0.04, 0.10],
        BandAbsorption = [0.03, 0.04, 0.02, 0.05, 0.02, 0.03],
    };

    public double Volume => Length * Width * Height;

    /// <summary>The six surfaces' areas, in the order of the absorptions.</summary>
    public double[] Areas => [Width * Height, Width * Height, Length * Height, Length * Height, Length * Width, Length * Width];

    /// <summary>Reverberation time by Eyring's formula, with the air's share, over the band or the audible range.</summary>
    public double Rt60Seconds(bool band)
    {
        var absorption = band ? BandAbsorption : BroadbandAbsorption;
        var areas = Areas;
        var surface = areas.Sum();
        var mean = areas.Zip(absorption, (s, a) => s * a).Sum() / surface;
        var air = (band ? BandAirDbPerMetre : BroadbandAirDbPerMetre) / (10 * Math.Log10(Math.E));
        return 0.161 * Volume / ((-surface * Math.Log(1 - mean)) + (4 * air * Volume));
    }
}
