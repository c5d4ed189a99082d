/*
 * Checks the rendered songs as sound: length, loudness, loop seam, high frequencies and how far
 * they differ from one another. The per-song theories run over SongBook.Names and take their clips
 * from RenderedSongs, which renders a song once and shares it, so a test must not write to the
 * samples. Levels are in decibels relative to full scale, where a sample of 1.0 is 0 dB.
 */
using Bimbles.Art.Music;
using Bimbles.Runtime.Audio;
using Xunit.Abstractions;

namespace Bimbles.Tests.Music;

public class SongBookTests(ITestOutputHelper output)
{
    public static TheoryData<string> Names => new(SongBook.Names);

    /// <summary>
    /// For amplitudes, hence the factor 20: a gain of 0.5 gives about -6 dB. Power ratios need 10
    /// instead.
    /// </summary>
    private static double Db(double gain) => 20.0 * Math.Log10(gain);

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSongIsAThirtyToSixtySecondStereoLoopNamedAfterItsPage(string name)
    {
        var clip = RenderedSongs.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioMixer.SampleRate, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.LengthSeconds, 30.0, 60.0);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSongLeavesHeadroomForTheCommandClipsAndTheVoices(string name)
    {
        var samples = RenderedSongs.Get(name).Samples;
        // The samples hold both channels interleaved, so peak and loudness cover the two together.
        var peak = samples.Max(Math.Abs);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));

        Assert.True(Db(peak) <= -9.0, $"peak {Db(peak):F2} dBFS");
        Assert.InRange(Db(rms), -23.5, -20.5);

        // Music peaking with a command clip, or with a voice, stays below full scale. (The clip and the voice
        // alone already sum past it, so whatever headroom all three need has to come from those two.)
        Assert.True(peak + Math.Pow(10, -6.0 / 20) < 1.0);
        // This is the tightest peak limit here: -3.6 dB is about 0.661, leaving 0.339 for the
        // music, or about -9.4 dB, slightly stricter than the -9 dB check above.
        Assert.True(peak + Math.Pow(10, -3.6 / 20) < 1.0);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSongRunsOnAcrossItsLoopSeamWithoutAClick(string name)
    {
        var clip = RenderedSongs.Get(name);
        const int Near = 2400;
        for (var c = 0; c < clip.Channels; c++)
        {
            var x = RenderedSongs.Channel(clip, c);
            var n = x.Length;

            // The loop as heard across the seam: the last 50 ms then the first 50 ms.
            var around = x[(n - Near)..].Concat(x[..Near]).ToArray();
            var steps = around.Zip(around.Skip(1), (a, b) => Math.Abs(b - a)).ToArray();
            // The second difference measures how sharply the curve bends. It catches a kink at the
            // seam even where the two ends meet at the same height.
            var bends = Enumerable.Range(1, around.Length - 2)
                .Select(i => Math.Abs(around[i + 1] - (2 * around[i]) + around[i - 1])).ToArray();
            var typicalStep = steps.Average();
            var typicalBend = bends.Average();

            // When the clip loops, sample 0 follows sample n - 1, so this is the step a listener
            // hears.
            var seamStep = Math.Abs(x[0] - x[n - 1]);
            var seamBend = Math.Abs(x[0] - (2 * x[n - 1]) + x[n - 2]);
            // The limit scales with the song's own movement near the seam; the small constant
            // keeps a silent seam, where both sides are zero, from depending on rounding.
            Assert.True(seamStep <= 4 * typicalStep + 1e-6, $"channel {c}: jump {seamStep} against {typicalStep}");
            Assert.True(seamBend <= 4 * typicalBend + 1e-6, $"channel {c}: bend {seamBend} against {typicalBend}");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSongKeepsTheUltrasoundBandClear(string name)
    {
        var clip = RenderedSongs.Get(name);
        for (var c = 0; c < clip.Channels; c++)
        {
            var bands = new PowerBands(RenderedSongs.Channel(clip, c), clip.SampleRate);
            // A ratio of powers, so -50 dB means that at most one part in 100,000 lies at 17 kHz
            // or higher.
            var belowSong = 10 * Math.Log10(bands.Above(17000) / bands.Total);

            Assert.True(belowSong <= -50.0, $"channel {c}: {belowSong:F1} dB");
        }
    }

    [Fact]
    public void RenderingASongAgainGivesTheSameSamples()
    {
        // Calls SongBook directly for the second render, because RenderedSongs would return the
        // same clip and prove nothing.
        Assert.Equal(RenderedSongs.Get("ListGame").Samples, SongBook.Render("ListGame").Samples);
    }

    [Fact]
    public void TheSongsDifferInTempoAndInBrightness()
    {
        var tempos = SongBook.Names.Select(SongBook.TempoOf).ToArray();
        var centroids = SongBook.Names
            .Select(n => new PowerBands(RenderedSongs.Channel(RenderedSongs.Get(n), 0), AudioMixer.SampleRate).Centroid)
            .ToArray();

        for (var i = 0; i < centroids.Length; i++)
        {
            // Written before the assertions so that the figures are in the output when one of them
            // fails.
            output.WriteLine($"{SongBook.Names[i]}: {tempos[i]} bpm, centroid {centroids[i]:F0} Hz");
        }

        Assert.Equal(tempos.Length, tempos.Distinct().Count());
        for (var a = 0; a < centroids.Length; a++)
        {
            for (var b = a + 1; b < centroids.Length; b++)
            {
                // The gap must exceed 3% of the higher value: 1000 and 1040 Hz pass (40 against
                // 31.2), while 1000 and 1030 Hz fail (30 against 30.9).
                Assert.True(
                    Math.Abs(centroids[a] - centroids[b]) > 0.03 * Math.Max(centroids[a], centroids[b]),
                    $"{SongBook.Names[a]} {centroids[a]:F0} Hz and {SongBook.Names[b]} {centroids[b]:F0} Hz");
            }
        }
    }

    [Fact]
    public void AnUnknownSongIsRefused()
    {
        Assert.Throws<ArgumentException>(() => SongBook.Render("Lullaby"));
    }
}
