using System.Runtime.InteropServices;
using Bimbles.Runtime.Audio;

namespace Bimbles.Art.Music;

/// <summary>Plays a song's tracks into one stereo loop at the mixer's rate.</summary>
internal static class SongRenderer
{
    public const int SampleRate = AudioMixer.SampleRate;
    private const double WideDelaySeconds = 0.007;

    /// <summary>A piece of the loop rendered at once, about 5.5 s: long next to a note's ring, so little is made twice.</summary>
    private const int PieceFrames = 1 << 18;

    /// <summary>Pieces rendered side by side: enough to use the cores, few enough that their buffers stay small.</summary>
    private const int PiecesAtOnce = 4;

    public static AudioClip Render(Song song)
    {
        var (leftLoop, rightLoop) = RenderChannels(song, PieceFrames);
        using var _ = leftLoop;
        using var __ = rightLoop;
        var left = leftLoop.Data;
        var right = rightLoop.Data;
        var interleaved = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[(2 * i) + 1] = right[i];
        }

        return new AudioClip(song.Name, interleaved, SampleRate, 2);
    }

    /// <summary>
    /// The same loop as <see cref="Render"/>, rounded to 16 bits in the left channel's own memory (a float
    /// is as wide as a 16-bit stereo frame), so the finished song costs no buffer beyond the two channels.
    /// </summary>
    /// <param name="pieceFrames">How much of the loop a worker renders at once; any length gives the same song.</param>
    public static AudioClip RenderPcm16(Song song, int pieceFrames = PieceFrames)
    {
        var (leftLoop, rightLoop) = RenderChannels(song, pieceFrames);
        using var _ = leftLoop;
        using var __ = rightLoop;
        var left = leftLoop.Data;
        var right = rightLoop.Data;
        var interleaved = MemoryMarshal.Cast<float, short>(left);
        for (var i = 0; i < left.Length; i++)
        {
            // Frame i's two samples take exactly the bytes of left[i], read just before, so nothing unread is overwritten.
            var l = left[i];
            interleaved[2 * i] = SongCache.ToPcm16(l);
            interleaved[(2 * i) + 1] = SongCache.ToPcm16(right[i]);
        }

        return AudioClip.FromPcm16(song.Name, leftLoop.TakeSamples().Become<short>(), SampleRate, 2);
    }

    /// <summary>The song's two channels, which the caller disposes; beside them only a few pieces' buffers are alive.</summary>
    private static (LoopBuffer Left, LoopBuffer Right) RenderChannels(Song song, int pieceFrames)
    {
        var framesPerBeat = 60.0 / song.Tempo * SampleRate;
        var frames = (int)Math.Round(song.TotalBeats * framesPerBeat);
        var left = new LoopBuffer(frames, SampleRate);
        var right = new LoopBuffer(frames, SampleRate);
        try
        {
            MixTracks(song, framesPerBeat, frames, pieceFrames, left, right);
            Mastering.Finish(left, right, song.Brightness, SampleRate);
            return (left, right);
        }
        catch
        {
            left.Dispose();
            right.Dispose();
            throw;
        }
    }

    private static void MixTracks(Song song, double framesPerBeat, int frames, int pieceFrames, LoopBuffer left, LoopBuffer right)
    {
        // The loop is made piece by piece, a few pieces side by side, each with every track in track order
        // and each track's notes in order: only a piece's buffer per worker is alive, and every frame is the
        // same sum in the same order as a whole-loop render, so the song is the same however many cores.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pieceFrames);
        var piece = Math.Min(pieceFrames, frames);
        var delay = (int)(WideDelaySeconds * SampleRate);
        // A piece's buffer reaches back by the wide tracks' delay, or holds the whole loop when that is no more.
        var lead = Math.Min(delay, frames - piece);
        var pieces = (frames + piece - 1) / piece;
        var options = new ParallelOptions { MaxDegreeOfParallelism = PiecesAtOnce };
        Parallel.For(
            0,
            pieces,
            options,
            () => new LoopBuffer(frames, SampleRate, piece + lead),
            (index, _, part) =>
            {
                var from = index * piece;
                var count = Math.Min(piece, frames - from);
                foreach (var track in song.Tracks)
                {
                    part.ClearAt(from - (long)lead);
                    foreach (var note in track.Notes)
                    {
                        var start = (long)Math.Round(Swing(note.Beat, song.Swing) * framesPerBeat);
                        var held = (int)Math.Round(note.Beats * framesPerBeat);
                        track.Instrument.Play(part, start, held, note.Frequency, note.Velocity);
                    }

                    Mix(part, lead, track, left.Data.Slice(from, count), right.Data.Slice(from, count));
                }

                return part;
            },
            part => part.Dispose());
    }

    /// <summary>Moves off-beat eighths later; everything between moves in proportion, so sixteenths swing too.</summary>
    public static double Swing(double beat, double swing)
    {
        var whole = Math.Floor(beat);
        var within = beat - whole;
        var offBeat = 0.5 + (swing / 6.0);
        var moved = within < 0.5
            ? within / 0.5 * offBeat
            : offBeat + ((within - 0.5) / 0.5 * (1.0 - offBeat));
        return whole + moved;
    }

    /// <summary>Adds a track's piece into the song's frames it covers; the piece starts <paramref name="lead"/> frames before them.</summary>
    private static void Mix(LoopBuffer part, int lead, Track track, Span<float> left, Span<float> right)
    {
        var angle = (track.Pan + 1.0) * Math.PI / 4.0;
        var toLeft = (float)(Math.Cos(angle) * track.Gain);
        var toRight = (float)(Math.Sin(angle) * track.Gain);
        var delay = track.Wide ? (int)(WideDelaySeconds * SampleRate) : 0;
        var data = part.Data;
        var at = lead;
        // Only a piece that holds the whole loop can lead by less than the delay; it wraps as the loop does.
        var lagged = lead - delay;
        if (lagged < 0)
        {
            lagged += data.Length;
        }

        for (var i = 0; i < left.Length; i++)
        {
            left[i] += data[at] * toLeft;
            right[i] += data[lagged] * toRight;
            if (++at == data.Length)
            {
                at = 0;
            }

            if (++lagged == data.Length)
            {
                lagged = 0;
            }
        }
    }
}
