/*
 * Lays clips at known sample positions, runs the sound through ToyListener and compares the
 * commands and start times it reports with what was laid. The cases cover clips back to back,
 * clips cut by a later send or broken off, other sample rates, block sizes, decision delay and
 * sounds that hold no command. Most go through LinkTrial.Listen; those about feeding drive a
 * ToyListener directly, with Feed for the samples and then, where the whole sound is wanted,
 * Finish. Positions are samples at 48 kHz, so 48 of them make a millisecond.
 */
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Toylink;

public class ToyListenerSequenceTests
{
    /// <summary>
    /// In samples; the tests add it to a clip's start to find where the next clip may begin.
    /// </summary>
    private static readonly int ClipLength = ToyLinkEncoder.ClipLength;

    [Theory]
    [InlineData(LinkCondition.Clean, 0)]
    [InlineData(LinkCondition.Clean, 1)]
    [InlineData(LinkCondition.Clean, 480)]
    [InlineData(LinkCondition.WhiteNoiseMinus10Db, 0)]
    [InlineData(LinkCondition.Music, 0)]
    public void AllThirtyCommandsBackToBackAreHeardInOrder(LinkCondition condition, int gap)
    {
        // Reversed, so a result that merely came out in enum order would fail.
        var commands = Enum.GetValues<Ultrasounds>().Reverse().ToArray();
        // With a gap of 0 each clip begins on the very sample after the last one ends.
        var starts = commands.Select((c, i) => (At: 333 + (i * (ClipLength + gap)), Command: c)).ToArray();
        var sound = LinkTrial.Lay(starts[^1].At + ClipLength + 1000, starts);
        // Apply hands back the rate that belongs to its sound, and the listener must be given that
        // one.
        var (applied, rate) = LinkTrial.Apply(sound, condition, 5);

        var heard = LinkTrial.Listen(applied, rate, 6);

        Assert.Equal(commands, heard.Select(h => h.Command));
        // Zip stops at the shorter list, so this relies on the equality above having proved that
        // both have the same length.
        Assert.All(heard.Zip(starts), p => Assert.InRange(p.First.StartSeconds - ((double)p.Second.At / LinkTrial.Rate), -0.002, 0.002));
    }

    /// <summary>A second send cuts the first one short: only the second may be heard, whatever the cut point.</summary>
    [Theory]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 2)]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 30)]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 66)]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 95)]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 130)]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 150)]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 165)]
    [InlineData(Ultrasounds.Award03, Ultrasounds.TickleOnNose, 174)]
    [InlineData(Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterGeneralAppMode, 120)]
    [InlineData(Ultrasounds.EnterSectionAppMode, Ultrasounds.ExitGeneralAppMode, 170)]
    [InlineData(Ultrasounds.Translate6, Ultrasounds.Translate1, 45)]
    public void ACutClipIsNotHeardAsAnything(Ultrasounds first, Ultrasounds second, int cutMs)
    {
        // The first clip starts at sample 777, so a cut at 30 ms falls at 777 + 1440 = 2217.
        var cut = 777 + (cutMs * 48);
        var sound = LinkTrial.Lay(cut + ClipLength + 2000, (777, first), (cut, second));

        var heard = LinkTrial.Listen(sound, LinkTrial.Rate, cutMs);

        Assert.Equal([second], heard.Select(h => h.Command));
        // The start tells the two sends apart where both are the same command, as in the
        // EnterGeneralAppMode row.
        Assert.InRange(heard[0].StartSeconds, (cut / 48_000.0) - 0.001, (cut / 48_000.0) + 0.001);
    }

    /// <summary>Cuts of every command in every slot (up to the last half slot) at many sample phases: only the second send is heard.</summary>
    [Theory]
    [InlineData(LinkCondition.Clean)]
    [InlineData(LinkCondition.WhiteNoiseMinus10Db)]
    [InlineData(LinkCondition.WhiteNoiseMinus16Db)]
    [InlineData(LinkCondition.Music)]
    public void NoCutOfAnyCommandIsHeard(LinkCondition condition)
    {
        // 510 cases: 30 commands times 17 cut steps, run in parallel, each with its own seed taken
        // from i.
        var wrong = Enumerable.Range(0, 30 * 17).AsParallel().Select(i =>
        {
            var first = (Ultrasounds)(i % 30);
            // 7 shares no factor with 30, so each block of 30 cases uses each second command once;
            // at multiples of 5 it equals the first.
            var second = (Ultrasounds)((i * 7) % 30);
            // The cut moves on 480 samples per block of 30, plus a phase of 0 to 16, and so lies
            // 240 to 7936 samples into the first clip.
            var cut = 500 + 240 + (i / 30 * 480) + (i % 17);
            var sound = LinkTrial.Lay(cut + ClipLength + 2000, (500, first), (cut, second));
            var (applied, rate) = LinkTrial.Apply(sound, condition, i);
            var heard = LinkTrial.Listen(applied, rate, i);
            // A case is wrong if anything but the second command is reported, or a start lies over
            // 5 ms from the cut; hearing nothing does not count as wrong.
            return heard.Any(h => h.Command != second || Math.Abs(h.StartSeconds - (cut / 48_000.0)) > 0.005)
                ? $"{first} cut at {cut - 500} by {second}: " + string.Join(", ", heard)
                : null;
        }).Where(w => w != null).ToList();

        Assert.Empty(wrong);
    }

    /// <summary>A clip that merely stops part way (no second clip follows) is damaged: it is heard as nothing.</summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(0.6)]
    [InlineData(0.75)]
    public void ATruncatedClipIsHeardAsNothing(double kept)
    {
        var all = Enum.GetValues<Ultrasounds>().SelectMany(c =>
        {
            var clip = LinkTrial.Clip(c);
            // The buffer stays at zero after the kept part, which leaves over 20,000 samples of
            // silence in which a late decision would still show.
            var sound = new float[clip.Length + 20_000];
            clip.AsSpan(0, (int)(kept * clip.Length)).CopyTo(sound.AsSpan(100));
            return LinkTrial.Listen(sound, LinkTrial.Rate, (int)c);
        }).ToList();

        Assert.Empty(all);
    }

    [Theory]
    [InlineData(44_100)]
    [InlineData(96_000)]
    [InlineData(192_000)]
    public void ClipsAreHeardAtOtherSampleRates(int rate)
    {
        var starts = new[] { (At: 1234, Command: Ultrasounds.Award07), (At: 30_000, Command: Ultrasounds.ExitSectionAppMode) };
        var sound = LinkChannel.Resample(LinkTrial.Lay(50_000, starts), LinkTrial.Rate, rate);

        var heard = LinkTrial.Listen(sound, rate, 3);

        Assert.Equal(starts.Select(s => s.Command), heard.Select(h => h.Command));
        // Starts are compared in seconds, so the laid positions are divided by the rate they were
        // laid at, not the resampled one.
        Assert.All(heard.Zip(starts), p => Assert.InRange(p.First.StartSeconds - ((double)p.Second.At / LinkTrial.Rate), -0.001, 0.001));
    }

    [Fact]
    public void BlockSizesDoNotChangeWhatIsHeard()
    {
        var sound = LinkTrial.Lay(40_000, (10, Ultrasounds.Award01), (20_000, Ultrasounds.TickleOnEar));
        LinkChannel.AddAt(sound, LinkChannel.WhiteNoise(9, sound.Length, 1), 0.3);
        var whole = new ToyListener(LinkTrial.Rate);
        whole.Feed(sound);
        whole.Finish();
        var bySample = new ToyListener(LinkTrial.Rate);
        foreach (var s in sound)
        {
            bySample.Feed([s]);
        }

        bySample.Finish();

        // Checked first, so that the comparisons below cannot pass on two empty lists.
        Assert.Equal(2, whole.Commands.Count);
        Assert.Equal(whole.Commands, bySample.Commands);
        Assert.Equal(whole.Commands, LinkTrial.Listen(sound, LinkTrial.Rate, 4));
    }

    /// <summary>A clip is decided only once a clip that could have cut it would have been heard as well.</summary>
    [Fact]
    public void EachCommandIsDecidedWithinThreeTenthsOfASecondOfItsClipsEnd()
    {
        // The second of silence after the clip gives the listener time to decide. The total must
        // stay a multiple of 48, or the last 48-sample slice below would run past the end.
        var sound = LinkTrial.Lay(ClipLength + 48_000, (0, Ultrasounds.TickleOnBelly));
        var listener = new ToyListener(LinkTrial.Rate);
        var decidedAt = -1;
        for (var at = 0; at < sound.Length && decidedAt < 0; at += 48)
        {
            listener.Feed(sound.AsSpan(at, 48));
            // Counts the samples fed so far, block included, so the result is exact to 1 ms; it
            // stays at -1 while nothing is decided.
            decidedAt = listener.Commands.Count > 0 ? at + 48 : -1;
        }

        // 14,400 samples are 0.3 s. The lower bound rejects a decision before the clip's end, and
        // also the -1 of no decision.
        Assert.InRange(decidedAt - ClipLength, 1, 14_400);
    }

    /// <summary>
    /// 44,099 sits one below 44,100, which the test above expects to work, so the two pin the limit
    /// from both sides.
    /// </summary>
    [Theory]
    [InlineData(8_000)]
    [InlineData(22_050)]
    [InlineData(32_000)]
    [InlineData(44_099)]
    public void RatesTooLowForTheBandAreRefused(int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ToyListener(rate));

    [Fact]
    public void SilenceAndAPlainToneAreHeardAsNothing()
    {
        var sound = new float[96_000];
        for (var i = 48_000; i < sound.Length; i++)
        {
            // One second of silence, then one second of a real preamble tone: energy at a
            // frequency the code uses, but without a codeword.
            sound[i] = (float)(0.5 * Math.Sin(2 * Math.PI * ToyLinkCode.ToneHz(ToyLinkCode.PreambleTones[0]) * i / 48_000));
        }

        Assert.Empty(LinkTrial.Listen(sound, LinkTrial.Rate, 1));
    }
}
