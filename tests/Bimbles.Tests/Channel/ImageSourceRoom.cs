namespace Bimbles.Tests.Channel;

/// <summary>
/// The sound from a speaker on a table to a toy on the floor of a <see cref="ShoeboxRoom"/>, by the image-source
/// method: every reflection path up to 80 ms, each with the absorption of the surfaces it met, the air it
/// crossed and the speaker's beam in its direction, then a diffuse tail decaying at the room's reverberation
/// time from the level the paths had reached. Built twice, with the audible band's absorption and with the
/// 17–20 kHz one, and joined by a linear-phase crossover at 10 kHz. Positions are jittered by the seed.
/// </summary>
public static class ImageSourceRoom
{
    public const int Rate = 48_000;
    private const double ModelledSeconds = 0.080;
    private const double TableHeight = 0.75;
    private const double ToyHeight = 0.12;
    private const int SincHalf = 16;
    private const int CrossoverHalf = 96;
    private const double CrossoverHz = 10_000;

    /// <summary>
    /// A small speaker's beam at the top of the band: (1 + cos θ) / 2 to this power, −12 dB to the side
    /// and silent behind; over the audible band it is nearly round.
    /// </summary>
    private const double BandBeam = 2;
    private const double BroadbandBeam = 0.3;

    /// <param name="distance">Across the floor from the speaker to the toy, in metres.</param>
    /// <param name="shadowDb">How much the direct path loses where the toy sits behind a sofa's edge.</param>
    public static RoomResponse Make(ShoeboxRoom room, double distance, double shadowDb, int seed)
    {
        var random = new Random(seed);
        var speaker = (X: 0.45 + (0.2 * random.NextDouble()), Y: 0.45 + (0.2 * random.NextDouble()), Z: TableHeight);

        // Across the room's diagonal, so that 3 m fits in the smallest room.
        var angle = Math.Atan2(room.Width - 1.1, room.Length - 1.1) + (0.15 * (random.NextDouble() - 0.5));
        var toy = (X: speaker.X + (distance * Math.Cos(angle)), Y: speaker.Y + (distance * Math.Sin(angle)), Z: ToyHeight);
        if (toy.X > room.Length - 0.2 || toy.Y > room.Width - 0.2)
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, $"The toy does not fit in the {room.Name} that far away.");
        }

        // The laptop faces the child beside it, 60° away from the toy on the floor.
        var facing = (X: Math.Cos(angle + (Math.PI / 3)), Y: Math.Sin(angle + (Math.PI / 3)), Z: 0.0);
        var band = Paths(room, speaker, toy, facing, band: true, shadowDb, random.Next(), out var direct);
        var broadband = Paths(room, speaker, toy, facing, band: false, shadowDb, random.Next(), out _);
        var bandEnergy = band.Sum(s => (double)s * s);
        var directToReverb = 10 * Math.Log10(direct * direct / (bandEnergy - (direct * direct)));

        // High band from the band's paths, the rest from the audible band's: band + low-pass × (broadband − band).
        var length = Math.Max(band.Length, broadband.Length);
        var difference = new float[length + CrossoverHalf];
        for (var n = 0; n < length; n++)
        {
            difference[n] = (n < broadband.Length ? broadband[n] : 0) - (n < band.Length ? band[n] : 0);
        }

        var low = Convolution.Apply(difference, LowPass());
        var impulse = new float[length];
        for (var n = 0; n < length; n++)
        {
            impulse[n] = (n < band.Length ? band[n] : 0) + low[n + CrossoverHalf];
        }

        return new RoomResponse(impulse, directToReverb, room.Rt60Seconds(band: true), room.Rt60Seconds(band: false));
    }

    private static float[] Paths(
        ShoeboxRoom room, (double X, double Y, double Z) source, (double X, double Y, double Z) receiver,
        (double X, double Y, double Z) facing, bool band, double shadowDb, int tailSeed, out double directAmplitude)
    {
        var absorption = band ? room.BandAbsorption : room.BroadbandAbsorption;
        var reflect = absorption.Select(a => Math.Sqrt(1 - a)).ToArray();
        var air = band ? ShoeboxRoom.BandAirDbPerMetre : ShoeboxRoom.BroadbandAirDbPerMetre;
        var beam = band ? BandBeam : BroadbandBeam;
        var rt60 = room.Rt60Seconds(band);
        var modelled = (int)(ModelledSeconds * Rate);
        var response = new double[modelled + (int)(rt60 * Rate) + SincHalf];
        var reach = ModelledSeconds * ShoeboxRoom.SpeedOfSound;
        var sizes = new[] { room.Length, room.Width, room.Height };
        var src = new[] { source.X, source.Y, source.Z };
        var rcv = new[] { receiver.X, receiver.Y, receiver.Z };
        var face = new[] { facing.X, facing.Y, facing.Z };
        var limits = sizes.Select(s => (int)Math.Ceiling(reach / (2 * s)) + 1).ToArray();
        directAmplitude = 0;

        // Times are kept from the direct sound's arrival, so clips keep their places.
        var directDistance = Math.Sqrt(Enumerable.Range(0, 3).Sum(a => (rcv[a] - src[a]) * (rcv[a] - src[a])));
        var image = new double[3];
        var gains = new double[3];
        for (var nx = -limits[0]; nx <= limits[0]; nx++)
        {
            for (var ny = -limits[1]; ny <= limits[1]; ny++)
            {
                for (var nz = -limits[2]; nz <= limits[2]; nz++)
                {
                    for (var parity = 0; parity < 8; parity++)
                    {
                        int[] n = [nx, ny, nz];
                        var distanceSquared = 0.0;
                        var cosine = 0.0;
                        for (var axis = 0; axis < 3; axis++)
                        {
                            var mirrored = (parity >> axis) & 1;
                            image[axis] = ((1 - (2 * mirrored)) * src[axis]) + (2 * n[axis] * sizes[axis]);

                            // Walls met: the near one |n − p| times, the far one |n| times.
                            gains[axis] = Math.Pow(reflect[2 * axis], Math.Abs(n[axis] - mirrored)) * Math.Pow(reflect[(2 * axis) + 1], Math.Abs(n[axis]));
                            var leg = rcv[axis] - image[axis];
                            distanceSquared += leg * leg;

                            // The ray leaves the real speaker mirrored once per reflection on this axis.
                            cosine += (mirrored == 1 ? -leg : leg) * face[axis];
                        }

                        var distance = Math.Sqrt(distanceSquared);
                        if (distance - directDistance > reach)
                        {
                            continue;
                        }

                        var isDirect = nx == 0 && ny == 0 && nz == 0 && parity == 0;
                        var directivity = Math.Pow((1 + (cosine / distance)) / 2, beam);
                        var amplitude = gains[0] * gains[1] * gains[2] * directivity * Math.Pow(10, -air * distance / 20) / distance;
                        if (isDirect)
                        {
                            amplitude *= Math.Pow(10, -shadowDb / 20);
                            directAmplitude = amplitude;
                        }

                        Place(response, SincHalf + ((distance - directDistance) / ShoeboxRoom.SpeedOfSound * Rate), amplitude);
                    }
                }
            }
        }

        AddTail(response, SincHalf + modelled, rt60, new Random(tailSeed));
        return response.Select(v => (float)v).ToArray();
    }

    /// <summary>An impulse at a fractional delay, as a Hann-windowed sinc, so the top of the band keeps its level.</summary>
    private static void Place(double[] response, double at, double amplitude)
    {
        var centre = (int)Math.Floor(at);
        for (var n = centre - SincHalf + 1; n <= centre + SincHalf; n++)
        {
            if (n < 0 || n >= response.Length)
            {
                continue;
            }

            var x = n - at;
            var sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            var window = 0.5 + (0.5 * Math.Cos(Math.PI * x / SincHalf));
            response[n] += amplitude * sinc * window;
        }
    }

    /// <summary>Diffuse sound past the modelled paths: noise from the paths' last 10 ms of energy, decaying 60 dB per RT60.</summary>
    private static void AddTail(double[] response, int from, double rt60, Random random)
    {
        var span = Rate / 100;
        var energy = 0.0;
        for (var n = from - span; n < from; n++)
        {
            energy += response[n] * response[n];
        }

        var level = Math.Sqrt(energy / span);
        for (var n = from; n < response.Length; n++)
        {
            var t = (double)(n - from) / Rate;
            response[n] += level * Math.Pow(10, -3 * t / rt60) * RoomImpulse.Gaussian(random);
        }
    }

    /// <summary>A linear-phase low-pass at the crossover (Blackman-windowed sinc), delayed by its half length.</summary>
    private static float[] LowPass()
    {
        var taps = new float[(2 * CrossoverHalf) + 1];
        var cutoff = CrossoverHz / Rate;
        for (var n = 0; n < taps.Length; n++)
        {
            var x = n - CrossoverHalf;
            var sinc = x == 0 ? 2 * cutoff : Math.Sin(2 * Math.PI * cutoff * x) / (Math.PI * x);
            var window = 0.42 - (0.5 * Math.Cos(2 * Math.PI * n / (taps.Length - 1))) + (0.08 * Math.Cos(4 * Math.PI * n / (taps.Length - 1)));
            taps[n] = (float)(sinc * window);
        }

        return taps;
    }
}
