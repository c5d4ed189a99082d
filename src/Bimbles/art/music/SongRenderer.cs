using Bimbles.Runtime.Audio;

namespace Bimbles.Art.Music;

/// <summary>Plays a song's tracks into one stereo loop at the mixer's rate.</summary>
internal static class SongRenderer
{
    public const int SampleRate = AudioMixer.SampleRate;
    private const double WideDelaySeconds = 0.007;

    /// <summary>Tracks rendered side by side: enough to use the cores, few enough that a song's buffers stay small.</summary>
    private const int TracksAtOnce = 4;

    public static AudioClip Render(Song song)
    {
        var (leftLoop, rightLoop) = RenderChannels(song);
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

    /// <summary>The same loop as <see cref="Render"/>, rounded to 16 bits without a float copy in between.</summary>
    public static AudioClip RenderPcm16(Song song)
    {
        var (leftLoop, rightLoop) = RenderChannels(song);
        using var _ = leftLoop;
        using var __ = rightLoop;
        var left = leftLoop.Data;
        var right = rightLoop.Data;
        var interleaved = new short[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            interleaved[2 * i] = SongCache.ToPcm16(left[i]);
            interleaved[(2 * i) + 1] = SongCache.ToPcm16(right[i]);
        }

        return AudioClip.FromPcm16(song.Name, interleaved, SampleRate, 2);
    }

    /// <summary>The song's two channels, which the caller disposes; only a few track buffers are alive meanwhile.</summary>
    private static (LoopBuffer Left, LoopBuffer Right) RenderChannels(Song song)
    {
        var framesPerBeat = 60.0 / song.Tempo * SampleRate;
        var frames = (int)Math.Round(song.TotalBeats * framesPerBeat);
        var left = new LoopBuffer(frames, SampleRate);
        var right = new LoopBuffer(frames, SampleRate);
        try
        {
            MixTracks(song, framesPerBeat, frames, left, right);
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

    private static void MixTracks(Song song, double framesPerBeat, int frames, LoopBuffer left, LoopBuffer right)
    {
        // A few tracks at a time fill their own buffers side by side, then sum in track order, so the
        // result is the same however many cores there are, and only a few buffers are alive at once.
        var parts = new LoopBuffer[Math.Min(TracksAtOnce, song.Tracks.Count)];
        try
        {
            for (var first = 0; first < song.Tracks.Count; first += parts.Length)
            {
                var count = Math.Min(parts.Length, song.Tracks.Count - first);
                Parallel.For(0, count, p =>
                {
                    var track = song.Tracks[first + p];
                    var part = parts[p] ??= new LoopBuffer(frames, SampleRate);
                    part.Clear();
                    foreach (var note in track.Notes)
                    {
                        var start = (long)Math.Round(Swing(note.Beat, song.Swing) * framesPerBeat);
                        var held = (int)Math.Round(note.Beats * framesPerBeat);
                        track.Instrument.Play(part, start, held, note.Frequency, note.Velocity);
                    }
                });

                for (var p = 0; p < count; p++)
                {
                    Mix(parts[p], song.Tracks[first + p], left.Data, right.Data);
                }
            }
        }
        finally
        {
            foreach (var part in parts)
            {
                part?.Dispose();
            }
        }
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

    private static void Mix(LoopBuffer part, Track track, Span<float> left, Span<float> right)
    {
        var angle = (track.Pan + 1.0) * Math.PI / 4.0;
        var toLeft = (float)(Math.Cos(angle) * track.Gain);
        var toRight = (float)(Math.Sin(angle) * track.Gain);
        var delay = track.Wide ? (int)(WideDelaySeconds * SampleRate) : 0;
        var data = part.Data;
        var lagged = part.Wrap(-delay);
        for (var i = 0; i < data.Length; i++)
        {
            left[i] += data[i] * toLeft;
            right[i] += data[lagged] * toRight;
            if (++lagged == data.Length)
            {
                lagged = 0;
            }
        }
    }
}
