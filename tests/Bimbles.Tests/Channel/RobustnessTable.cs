/*
 * Measures how many of the sound link's commands survive each simulated channel and prints the
 * counts as a table. Measure takes one ChannelCondition and runs Trial once per seed in parallel;
 * a Trial lays the encoded clips on one long track, sends it through ChannelSimulator.Apply and
 * the codec's listener, and matches what was heard to what was sent. The counts are summed into a
 * RobustnessRow, and Format turns rows into text. A condition's name is both its lookup key and
 * part of the random seed, so renaming one can change its results.
 */
using System.Globalization;
using System.Text;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Channel;

/// <summary>
/// The link's robustness table: for each condition and seed, all 30 commands in a shuffled order with
/// the pauses a child's play leaves between them, through the channel, to a fresh listener. A command is
/// right when it is heard once, as itself, within 40 ms of its true start (a room's echo delays each tone's energy, pulling the estimate up to a slot late); anything else heard is wrong.
/// </summary>
public static class RobustnessTable
{
    public const int SeedsPerRow = 3;
    /// <summary>
    /// The pause after a clip is at least 0.15 s, so the windows round two starts can't overlap and
    /// a heard time fits at most one command.
    /// </summary>
    private const double StartTolerance = 0.040;

    /// <summary>Every condition the link is measured in; the test and the benchmark print the same rows.</summary>
    public static IReadOnlyList<ChannelCondition> Conditions { get; } =
    [
        new("clean"),
        new("white noise -10 dB broadband") { Noise = ChannelNoiseKind.White, NoiseDb = 10 },
        new("white noise -16 dB broadband") { Noise = ChannelNoiseKind.White, NoiseDb = 16 },
        new("white noise -20 dB broadband") { Noise = ChannelNoiseKind.White, NoiseDb = 20 },
        new("white noise +10 dB over the clip in band") { Noise = ChannelNoiseKind.White, NoiseDb = 10, NoiseInBand = true },
        new("pink noise 10 dB under in band") { Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true },
        new("pink noise 0 dB in band") { Noise = ChannelNoiseKind.Pink, NoiseInBand = true },
        new("music at clip level") { Noise = ChannelNoiseKind.Music },
        new("babble at clip level") { Noise = ChannelNoiseKind.Babble },
        new("level -30 dB") { GainDb = -30 },
        new("level +12 dB, clipped") { GainDb = 12, Clips = true },
        new("room 0.3 s, direct 0 dB") { Rt60Seconds = 0.3, DirectToReverbDb = 0 },
        new("room 0.6 s, direct -6 dB") { Rt60Seconds = 0.6, DirectToReverbDb = -6 },
        new("room 0.8 s, direct -10 dB") { Rt60Seconds = 0.8, DirectToReverbDb = -10 },
        new("room 1.0 s, direct -10 dB") { Rt60Seconds = 1.0, DirectToReverbDb = -10 },
        new("room 1.0 s, direct -10 dB, pink -10 dB in band") { Rt60Seconds = 1.0, DirectToReverbDb = -10, Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true },
        new("roll-off -12 dB at 19 kHz, pink -10 dB in band as played") { RollOffDb = 12, Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true, NoiseAgainstPlayed = true },
        new("roll-off -20 dB at 19 kHz, pink -10 dB in band as played") { RollOffDb = 20, Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true, NoiseAgainstPlayed = true },
        new("roll-off -30 dB at 19 kHz, pink -10 dB in band as played") { RollOffDb = 30, Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true, NoiseAgainstPlayed = true },
        new("roll-off -30 dB at 19 kHz, pink -10 dB in band") { RollOffDb = 30, Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true },
        new("roll-off from 18 kHz, -30 dB at 19 kHz, pink -10 dB in band") { RollOffDb = 30, RollOffKneeHz = 18_000, Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true },
        new("clock +0.1 %") { ClockPpm = 1_000 },
        new("clock -0.5 %") { ClockPpm = -5_000 },
        new("clock +0.5 %") { ClockPpm = 5_000 },
        new("clock -1 %") { ClockPpm = -10_000 },
        new("clock +1 %") { ClockPpm = 10_000 },
        new("clock -1.5 %") { ClockPpm = -15_000 },
        new("clock +1.5 %") { ClockPpm = 15_000 },
        new("clock -2 %") { ClockPpm = -20_000 },
        new("clock +2 %") { ClockPpm = 20_000 },
        new("clock +0.5 %, room 0.6 s, roll-off -20 dB, pink -10 dB") { ClockPpm = 5_000, Rt60Seconds = 0.6, DirectToReverbDb = -6, RollOffDb = 20, Noise = ChannelNoiseKind.Pink, NoiseDb = -10, NoiseInBand = true },
        .. RoomRows(),
    ];

    /// <summary>The three rooms at 0.5, 1.5 and 3 m: quiet, with a speaker losing 25 dB at 19 kHz, and that with pink noise.</summary>
    private static IEnumerable<ChannelCondition> RoomRows()
    {
        foreach (var room in new[] { ShoeboxRoom.Bedroom, ShoeboxRoom.LivingRoom, ShoeboxRoom.Kitchen })
        {
            foreach (var distance in new[] { 0.5, 1.5, 3.0 })
            {
                // The invariant culture keeps names such as "bedroom 0.5 m" the same on every
                // machine; Condition looks them up by exact text, and their length goes into the
                // seed.
                var at = string.Create(CultureInfo.InvariantCulture, $"{room.Name} {distance:0.0} m");
                // From one row to the next a single thing is added, first roll-off, then noise, so
                // a fall in the score can be laid to it.
                yield return new($"{at}, quiet") { Room = room, DistanceMetres = distance };
                yield return new($"{at}, roll-off -25 dB, quiet") { Room = room, DistanceMetres = distance, RollOffDb = 25 };
                yield return new($"{at}, roll-off -25 dB, pink 0 dB in band") { Room = room, DistanceMetres = distance, RollOffDb = 25, Noise = ChannelNoiseKind.Pink, NoiseInBand = true };
            }

            yield return new($"{room.Name} 1.5 m behind a sofa's edge, quiet") { Room = room, DistanceMetres = 1.5, ShadowDb = 7 };
            yield return new($"{room.Name} 1.5 m behind a sofa's edge, roll-off -25 dB, quiet") { Room = room, DistanceMetres = 1.5, ShadowDb = 7, RollOffDb = 25 };
        }
    }

    /// <summary>
    /// Names must be unique and match to the letter: Single throws on no match and on two.
    /// </summary>
    public static ChannelCondition Condition(string name) => Conditions.Single(c => c.Name == name);

    /// <param name="misses">If set, gets one line for each command missed and each command heard wrong.</param>
    /// <param name="codec">The encoder and listener measured; the app's own unless told.</param>
    /// <param name="seeds">Trials of all 30 commands.</param>
    /// <param name="workers">Trials run at once; every core unless told.</param>
    /// <param name="firstSeed">The first trial's number, so one trial a longer run found can be replayed alone.</param>
    public static RobustnessRow Measure(ChannelCondition condition, TextWriter? misses = null, LinkCodec? codec = null, int seeds = SeedsPerRow, int? workers = null, int firstSeed = 0)
    {
        // Trials share the codec and run at once, so Listen must keep no state between calls; the
        // app's codec builds a new ToyListener each time. The seed printed with a miss is the
        // derived one: trial 2 of "clean" prints 7919 * 2 + 5 = 15843, and firstSeed 2 with seeds
        // 1 replays it.
        var results = Enumerable.Range(firstSeed, seeds).AsParallel().WithDegreeOfParallelism(workers ?? Environment.ProcessorCount)
            .Select(seed => Trial(condition, codec ?? LinkCodec.Current, (7919 * seed) + condition.Name.Length, misses == null ? null : TextWriter.Synchronized(misses)))
            .ToList();
        // PLINQ may return the trials in any order, which the sums don't notice. With no seeds,
        // Sent is zero and RightShare is 0/0, NaN.
        return new RobustnessRow(
            condition, results.Sum(r => r.Sent), results.Sum(r => r.Right), results.Sum(r => r.Wrong), results.Sum(r => r.Missed));
    }

    public static string Format(IEnumerable<RobustnessRow> rows)
    {
        var text = new StringBuilder();
        // Right, slash and Sent take 3 + 1 + 3 places, the 7 of the "right" heading. A name over
        // 62 characters isn't cut but pushes its row's columns along.
        text.AppendLine(CultureInfo.InvariantCulture, $"{"condition",-62} {"right",7} {"wrong",6} {"missed",7}");
        foreach (var row in rows)
        {
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{row.Condition.Name,-62} {row.Right,3}/{row.Sent,-3} {row.Wrong,6} {row.Missed,7}   {row.RightShare,7:P1}");
        }

        return text.ToString();
    }

    private static (int Sent, int Right, int Wrong, int Missed) Trial(ChannelCondition condition, LinkCodec codec, int seed, TextWriter? misses)
    {
        // One generator gives the shuffle first and then the pauses, so a seed replays the same
        // order and gaps for any codec; a further draw in between would alter the pauses.
        var random = new Random(seed);
        var commands = Enum.GetValues<Ultrasounds>().OrderBy(_ => random.Next()).ToArray();
        var clips = commands.Select(codec.Encode).ToArray();
        var starts = new int[commands.Length];
        var at = ChannelSimulator.Rate / 4;
        for (var i = 0; i < commands.Length; i++)
        {
            starts[i] = at;
            at += clips[i].Length + (int)(ChannelSimulator.Rate * (0.15 + (0.35 * random.NextDouble())));
        }

        // By now the position is past the last pause, so at least 1.15 s of silence follows the
        // last clip, in which an echo can ring out.
        var sound = new float[at + ChannelSimulator.Rate];
        for (var i = 0; i < commands.Length; i++)
        {
            clips[i].CopyTo(sound.AsSpan(starts[i]));
        }

        var heardCommands = codec.Listen(ChannelSimulator.Apply(sound, condition, seed, codec.Encode(Ultrasounds.AfterconfigurationDone)));
        // Heard times are divided by this to bring them back to the sender's clock. At 20,000 ppm
        // it is 1.02: a command sent at 10 s is heard near 10.2 s, and without the division would
        // miss the 40 ms window.
        var clock = 1 + (condition.ClockPpm * 1e-6);
        var right = 0;
        var matched = new bool[commands.Length];
        foreach (var heard in heardCommands)
        {
            var i = Array.FindIndex(starts, s => Math.Abs((heard.StartSeconds / clock) - ((double)s / ChannelSimulator.Rate)) < StartTolerance);
            // A start is claimed once and only by its own command. A second hearing counts as
            // wrong; so does another command heard there, which leaves the true one missed as
            // well.
            if (i >= 0 && !matched[i] && commands[i] == heard.Command)
            {
                matched[i] = true;
                right++;
            }
            else if (misses != null)
            {
                // The nearest start is found on the corrected scale, but the heard time is printed
                // as the listener gave it, so with a clock offset the two printed times drift
                // apart.
                var near = Enumerable.Range(0, starts.Length).MinBy(k => Math.Abs((heard.StartSeconds / clock) - ((double)starts[k] / ChannelSimulator.Rate)));
                misses.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{condition.Name}, seed {seed}: heard {heard.Command} at {heard.StartSeconds:F4} s; nearest sent {commands[near]} at {(double)starts[near] / ChannelSimulator.Rate:F4} s"));
            }
        }

        for (var i = 0; i < commands.Length && misses != null; i++)
        {
            if (!matched[i])
            {
                misses.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{condition.Name}, seed {seed}: missed {commands[i]} at {(double)starts[i] / ChannelSimulator.Rate:F4} s"));
            }
        }

        // Right and missed add up to sent, while wrong stands apart: 30 sent, 29 heard well and
        // one taken for another command gives 29, 1 and 1.
        return (commands.Length, right, heardCommands.Count - right, commands.Length - right);
    }
}
