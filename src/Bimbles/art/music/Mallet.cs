namespace Bimbles.Art.Music;

/// <summary>
/// A struck bar or tine: a few inharmonic partials, each ringing down on its own, the high ones fastest.
/// Marimba, glockenspiel and music box differ only in their partials.
/// </summary>
internal sealed class Mallet(MalletPartial[] partials, double attackSeconds = 0.002) : Instrument
{
    private const double RingTimes = 6.0;

    public override void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity)
    {
        var longest = partials.Max(p => p.DecaySeconds);
        var frames = Span(target, longest * RingTimes);
        var attack = Math.Max(1, (int)(attackSeconds * target.SampleRate));
        foreach (var partial in partials)
        {
            var f = frequency * partial.Ratio;
            if (f > HighestPartial)
            {
                continue;
            }

            var ring = new Resonator(f, partial.Level * velocity, partial.DecaySeconds, target.SampleRate);
            var pen = target.PenAt(startFrame);
            var count = Math.Min(frames, (int)(partial.DecaySeconds * RingTimes * target.SampleRate));
            var fadeFrom = count - (count / (int)RingTimes);
            var needed = target.FramesReaching(startFrame, count);
            for (var i = 0; i < needed; i++)
            {
                // By the last decay time the partial is 50 dB down; a linear fade lets it end without a step.
                var ramp = i < attack ? (double)i / attack : i < fadeFrom ? 1.0 : (double)(count - i) / (count - fadeFrom);
                pen.Add((float)(ring.Next() * ramp));
            }
        }
    }
}
