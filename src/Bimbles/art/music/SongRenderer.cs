using Bimbles.Runtime.Audio;

namespace Bimbles.Art.Music;

/// <summary>Plays a song's tracks into one stereo loop at the mixer's rate.</summary>
internal static class SongRenderer
{
    public const int SampleRate = AudioMixer.SampleRate;
    private const double WideDelaySeconds = 0.007;

    public static AudioClip Render(Song song)
    {
        var framesPerBeat = 60.0 / song.Tempo * SampleRate;
        var frames = (int)Math.Round(song.TotalBeats * framesPerBeat);
        var parts = new LoopBuffer[song.Tracks.Count];

        // Each track fills its own buffer, so the tracks can render side by side and still sum in a fixed order.
        Parallel.For(0, parts.Length, t =>
        {
            var track = song.Tracks[t];
            var part = new LoopBuffer(frames, SampleRate);
            foreach (var note in track.Notes)
            {
                var start = (long)Math.Round(Swing(note.Beat, song.Swing) * framesPerBeat);
                var held = (int)Math.Round(note.Beats * framesPerBeat);
                track.Instrument.Play(part, start, held, note.Frequency, note.Velocity);
            }

            parts[t] = part;
        });

        var left = new float[frames];
        var right = new float[frames];
        for (var t = 0; t < parts.Length; t++)
        {
            Mix(parts[t], song.Tracks[t], left, right);
        }

        Mastering.Finish(left, right, song.Brightness, SampleRate);
        var interleaved = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[(2 * i) + 1] = right[i];
        }

        return new AudioClip(song.Name, interleaved, SampleRate, 2);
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

    private static void Mix(LoopBuffer part, Track track, float[] left, float[] right)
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
