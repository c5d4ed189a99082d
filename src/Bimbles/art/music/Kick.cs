/*
 * Adds a decaying sine whose pitch slides from 143 Hz towards 48 Hz, ignoring the frequency and
 * held length passed in.
 */
namespace Bimbles.Art.Music;

/// <summary>A soft round kick: a sine that drops quickly in pitch, no click on top.</summary>
internal sealed class Kick : Instrument
{
    public override void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity)
    {
        var rate = target.SampleRate;
        var frames = Span(target, 0.45);
        var attack = (int)(0.002 * rate);
        var pen = target.PenAt(startFrame);
        // Rendering starts at the note's first frame even for a later piece, because phase, drop
        // and body build up frame by frame.
        var needed = target.FramesReaching(startFrame, frames);
        var phase = 0.0;
        var drop = 1.0;
        var body = 1.0;
        var dropRate = Math.Exp(-1.0 / (0.035 * rate));
        var bodyRate = Math.Exp(-1.0 / (0.12 * rate));
        for (var i = 0; i < needed; i++)
        {
            phase += 2.0 * Math.PI * (48.0 + (95.0 * drop)) / rate;
            drop *= dropRate;
            var ramp = i < attack ? (double)i / attack : 1.0;
            // Measured against frames, not needed, so a note cut at a piece's edge isn't faded
            // there.
            var fade = Math.Min(1.0, (frames - i) / (0.02 * rate));
            pen.Add((float)(Math.Sin(phase) * body * ramp * fade * velocity));
            body *= bodyRate;
        }
    }
}
