/*
 * Checks what the encoder puts out, without a listener: the level, length and spectrum of the
 * clips, the distances between codewords, and the finished clip table. The clip tests measure
 * samples from ToyLinkEncoder.Encode with LinkChannel.Rms and BandEnergy, while the codeword test
 * reads only the constants of ToyLinkCode. The numbers are tight, so a change to tones, slots,
 * fades or amplitude shows up here first.
 */
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Xunit.Abstractions;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Toylink;

public class ToyLinkEncoderTests(ITestOutputHelper output)
{
    /// <summary>
    /// Built from the enum, so a newly added command is tested without a change here.
    /// </summary>
    public static TheoryData<Ultrasounds> Commands => new(Enum.GetValues<Ultrasounds>());

    [Theory]
    [MemberData(nameof(Commands))]
    public void EachClipIsShortLevelConstantAndInsideTheBand(Ultrasounds command)
    {
        var clip = ToyLinkEncoder.Encode(command);
        var peak = clip.Max(s => Math.Abs(s));
        var rms = LinkChannel.Rms(clip);
        var bands = new BandEnergy(clip, ToyLinkCode.SampleRate);
        var belowAudible = bands.DecibelsUnder(0, 17_000);
        // Total energy over what remains once the band is taken away: 30 dB means at most a
        // thousandth of the energy lies outside.
        var outsideBand = 10 * Math.Log10(bands.Total / (bands.Total - bands.Between(18_000, 19_600)));
        output.WriteLine($"{command}: {clip.Length} samples, peak {20 * Math.Log10(peak):F2} dBFS, peak-to-RMS {20 * Math.Log10(peak / rms):F2} dB, " +
            $"below 17 kHz {belowAudible:F1} dB under, outside 18.0-19.6 kHz {outsideBand:F1} dB under");

        Assert.InRange(clip.Length, 1, ToyLinkCode.SampleRate * 4 / 10);
        Assert.Equal(18_960, clip.Length);
        Assert.InRange(20 * Math.Log10(peak), -6.05, -6.0);
        // A steady sine has a peak-to-RMS ratio of 3.01 dB; the fades lower the RMS a little and
        // so raise it.
        Assert.InRange(20 * Math.Log10(peak / rms), 3.0, 4.0);
        Assert.True(belowAudible >= 60, $"below 17 kHz only {belowAudible:F1} dB under");
        Assert.True(outsideBand >= 30, $"outside the band only {outsideBand:F1} dB under");

        // Both ends start and stop at silence, so nothing clicks.
        Assert.True(Math.Abs(clip[0]) < 1e-3 && Math.Abs(clip[^1]) < 1e-3);
    }

    [Fact]
    public void TheEnvelopeIsConstantBetweenTheFadesSoASingleToneSoundsAtATime()
    {
        var clip = ToyLinkEncoder.Encode(Ultrasounds.Translate4);
        var fade = (int)(ToyLinkCode.FadeSeconds * ToyLinkCode.SampleRate);

        // One tone at a constant level has the same RMS over every 5 ms; two tones at once would beat.
        for (var start = fade; start + fade <= clip.Length - fade; start += fade / 4)
        {
            // A sine of amplitude A has an RMS of A/√2; the window may stray from that by 1.5 %.
            Assert.InRange(LinkChannel.Rms(clip.AsSpan(start, fade)), 0.985 * ToyLinkCode.Amplitude / Math.Sqrt(2), 1.015 * ToyLinkCode.Amplitude / Math.Sqrt(2));
        }
    }

    [Fact]
    public void CodewordsDifferInAtLeastSevenSlotsUseEveryDataToneOnceAndNeverAPreambleTone()
    {
        var words = ToyLinkCode.Codewords;
        Assert.Equal(Enum.GetValues<Ultrasounds>().Length, words.Length);
        for (var a = 0; a < words.Length; a++)
        {
            Assert.Equal(ToyLinkCode.DataSlots, words[a].Length);
            // Sorting the digits gives this string only if each of the eight data tones occurs
            // exactly once.
            Assert.Equal("01234567", string.Concat(words[a].Order()));
            for (var b = 0; b < words.Length; b++)
            {
                if (b != a)
                {
                    // With eight slots, seven differences mean two codewords agree in one place at
                    // most.
                    Assert.True(words[a].Zip(words[b]).Count(p => p.First != p.Second) >= 7, $"{words[a]} and {words[b]}");

                    // An echo of one codeword, a slot late, matches another in at most two places.
                    Assert.True(words[a].Zip(words[b].Skip(1)).Count(p => p.First == p.Second) <= 2, $"{words[a]} echoed as {words[b]}");
                }
            }
        }

        Assert.Empty(ToyLinkCode.DataTones.Intersect(ToyLinkCode.PreambleTones));
        // Together with the empty intersection above, this means no tone is left without a role.
        Assert.Equal(ToyLinkCode.ToneCount, ToyLinkCode.DataTones.Union(ToyLinkCode.PreambleTones).Count());
        Assert.InRange(ToyLinkCode.ToneHz(0), 18_000, 19_600);
        Assert.InRange(ToyLinkCode.ToneHz(ToyLinkCode.ToneCount - 1), 18_000, 19_600);
    }

    [Fact]
    public void TheTableHasOneClipPerCommandNamedAfterIt()
    {
        var table = ToyLinkEncoder.CreateTable();

        Assert.Equal(Enum.GetValues<Ultrasounds>(), table.Select(r => r.name));
        Assert.All(table, r => Assert.Equal(r.name.ToString(), r.ultrasoundClip.Name));
        Assert.All(table, r => Assert.Equal(ToyLinkCode.SampleRate, r.ultrasoundClip.SampleRate));
        // Joining the samples compares clips by content, so two commands sharing the same audio
        // under different names would fail.
        Assert.Equal(table.Count, table.Select(r => string.Join(",", r.ultrasoundClip.Samples)).Distinct().Count());
    }
}
