using Bimbles.Art.Music;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Desktop.Tests.Headless;

/// <summary>
/// The songs as the child hears them: in the recorded mix of a run, sample for sample. The mix is
/// transparent, so wherever nothing else sounds the recording equals the page's 16-bit song exactly;
/// a page's song is found by where it starts and followed from there, across its loop seam.
/// </summary>
public sealed class RecordedMusicTests : IDisposable
{
    private const int Block = 4800;
    private readonly TempFolder folder = new();

    [Fact]
    public void TheJourneysMixCarriesEachPagesSongFromItsStartWithoutAGap()
    {
        var data = folder.File("data");
        var wav = folder.File("journey.wav");
        var run = ProgramRun.Run("--headless", "--device-language", "Spanish", "--seed", "5", "--data-dir", data, "--record-audio", wav, "--script", Scripts.Journey("journey.txt"));
        Assert.True(run.ExitCode == 0, run.Error);

        var segments = Follow(WavFile.Read(wav).Samples, Songs(data, "Main", "MyBimble"));

        // Start, choice, connection and home play the main song; the my-Bimble pages theirs, carried on
        // from page to page. The greeting's back goes home for two frames (the main song starts, too briefly
        // to follow), so the my-Bimble song starts again from its beginning; home ends on the main song.
        Assert.True(segments.Select(s => s.Song).SequenceEqual(["Main", "MyBimble", "MyBimble", "Main"]), string.Join("; ", segments.Select(s => $"{s.Song} {s.Start / 48000.0:F3} s for {s.Frames / 48000.0:F2} s")));
        Assert.All(segments, s => Assert.True(s.Frames > 24000, $"{s.Song} from {s.Start / 48000.0:F2} s lasts {s.Frames / 48000.0:F2} s"));
    }

    [Fact]
    public void HomesSongLoopsSeamlesslyForMinutes()
    {
        var data = folder.File("data");
        var saved = new PreferenceStore(data, new Log());
        saved.SetString("Bimble", "pink");
        saved.Flush();
        var wav = folder.File("home.wav");
        var main = new SongCache(null).Load("Main");
        // Two and a half loops of the main song.
        var frames = (int)Math.Ceiling(main.LengthSeconds * 2.5 * 60);
        var run = ProgramRun.Run("--headless", "--device-language", "Spanish", "--data-dir", data, "--record-audio", wav, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, run.Error);

        var segments = Follow(WavFile.Read(wav).Samples, [("Main", main)]);

        var only = Assert.Single(segments);
        Assert.Equal(0, only.Start);
        Assert.True(only.Frames > 2 * main.FrameCount, $"{only.Frames} frames followed of a {main.FrameCount}-frame loop");
    }

    public void Dispose() => folder.Dispose();

    private static (string, AudioClip)[] Songs(string data, params string[] names) =>
        [.. names.Select(n => (n, new SongCache(data).Load(n)))];

    /// <summary>
    /// Walks the recording block by block. A block belongs to the song that plays on when it matches the
    /// song at the place the song has reached; otherwise a song starting in it is looked for. Every block
    /// must belong to a song. Other sounds lie over the music (the toy's commands, the Bimble's voice), so
    /// a match is a strong correlation below the ultrasound band rather than equal samples.
    /// </summary>
    private static List<(string Song, long Start, long Frames)> Follow(float[] stereo, (string Name, AudioClip Clip)[] songs)
    {
        var heard = Audible(stereo);
        var known = songs.Select(s => (s.Name, Samples: Audible(s.Clip.Samples))).ToArray();
        var segments = new List<(string Song, long Start, long Frames)>();
        (string Name, float[] Samples, long Start)? playing = null;
        var hidden = 0;
        for (var block = 0; block + Block <= heard.Length; block += Block)
        {
            // A louder sound over the music (a laugh, a command) hides it for a moment; the song goes on
            // if it is there again, at its own place, within the next two seconds.
            if (playing is { } p && Enumerable.Range(0, HiddenBlocks).Any(k => Correlation(heard, block + (k * Block), Block, p.Samples, p.Start) > MatchCorrelation))
            {
                segments[^1] = segments[^1] with { Frames = block + Block - p.Start };
                continue;
            }

            // A new song: where it started, looked for back over the blocks a sound may have hidden.
            // The song that lines up best wins, and only if a whole block from its start agrees.
            playing = null;
            var bestScore = MatchCorrelation;
            foreach (var (name, samples) in known)
            {
                if (FindStart(heard, block, samples, (hidden + 1) * Block) is { } start
                    && Correlation(heard, Math.Max(block, start), Block, samples, start) is var score && score > bestScore)
                {
                    (playing, bestScore) = ((name, samples, start), score);
                }
            }

            if (playing is { } found)
            {
                segments.Add((found.Name, found.Start, block + Block - found.Start));
            }

            hidden = playing == null ? hidden + 1 : 0;
            Assert.True(hidden < HiddenBlocks, $"no song plays at {block / 48000.0:F2} s");
        }

        return segments;
    }

    private const double MatchCorrelation = 0.6;

    // Two seconds of blocks.
    private const int HiddenBlocks = 20;

    /// <summary>Left plus right through a five-point moving sum, whose zero at 19.2 kHz all but removes the toy's band.</summary>
    private static float[] Audible(float[] stereo)
    {
        var frames = stereo.Length / 2;
        var mono = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var k = Math.Max(0, i - 4); k <= i; k++)
            {
                sum += stereo[2 * k] + stereo[(2 * k) + 1];
            }

            mono[i] = sum;
        }

        return mono;
    }

    /// <summary>How alike the recording from <paramref name="from"/> is to the looping song started at <paramref name="start"/>.</summary>
    private static double Correlation(float[] heard, long from, int length, float[] song, long start)
    {
        double both = 0, ours = 0, theirs = 0;
        for (var i = from; i < from + length && i < heard.Length; i++)
        {
            if (i < start)
            {
                continue;
            }

            var expected = song[(int)((i - start) % song.Length)];
            both += heard[i] * expected;
            ours += heard[i] * heard[i];
            theirs += expected * expected;
        }

        return ours > 0 && theirs > 0 ? both / Math.Sqrt(ours * theirs) : 0;
    }

    /// <summary>
    /// Where the song started, up to <paramref name="lookBack"/> frames before the block or within it: the
    /// start whose song lines up best with the block's opening.
    /// </summary>
    private static long? FindStart(float[] heard, int block, float[] song, int lookBack)
    {
        const int Opening = 1200;
        long? best = null;
        var bestScore = MatchCorrelation;
        for (long start = Math.Max(0, block - lookBack); start < block + Block; start++)
        {
            var from = Math.Max(block, start);
            var score = Correlation(heard, from, Opening, song, start);
            if (score > bestScore)
            {
                (best, bestScore) = (start, score);
            }
        }

        return best;
    }
}
