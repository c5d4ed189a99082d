/*
 * Shapes freshly seeded noise, passed through a band-pass filter made for each hit, and adds it to
 * the loop through a pen; the note's frequency and held length play no part.
 */
namespace Bimbles.Art.Music;

/// <summary>
/// Band-passed noise under an envelope of one or more quick bursts: one burst is a shaker, a few is a clap.
/// </summary>
internal sealed class NoiseHit(double centre, double q, double decaySeconds, int bursts, double burstGapSeconds)
    : Instrument
{
    public override void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity)
    {
        var rate = target.SampleRate;
        var tail = ((bursts - 1) * burstGapSeconds) + (decaySeconds * 8.0);
        var frames = Span(target, tail);
        var filter = Biquad.BandPass(centre, q, rate);
        // Seeding from the start frame makes the same hit come out identical on every render.
        var noise = new Noise((ulong)startFrame + 1UL);
        var attack = (int)(0.0015 * rate);
        var gap = (int)(burstGapSeconds * rate);
        var quick = 1.0 / (decaySeconds * 0.35 * rate);
        var slow = 1.0 / (decaySeconds * rate);
        var pen = target.PenAt(startFrame);
        var needed = target.FramesReaching(startFrame, frames);
        for (var i = 0; i < needed; i++)
        {
            // The last burst keeps all remaining frames: with a gap of 480 and three bursts, frame
            // 1000 is burst 2, local 40. A zero gap skips the division.
            var burst = gap > 0 ? Math.Min(bursts - 1, i / gap) : 0;
            var local = i - (burst * gap);
            var ramp = local < attack ? (double)local / attack : 1.0;
            var envelope = ramp * (burst < bursts - 1 ? Math.Exp(-local * quick) : Math.Exp(-local * slow));
            // Counts down from frames, not needed, so the closing 10 ms ramp stays in place when
            // fewer frames are made.
            var fade = Math.Min(1.0, (frames - i) / (0.01 * rate));
            pen.Add((float)(filter.Process(noise.Next()) * envelope * fade * velocity));
        }
    }
}
