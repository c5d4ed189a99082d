namespace Bimbles.Art.Music;

/// <summary>A soft round kick: a sine that drops quickly in pitch, no click on top.</summary>
internal sealed class Kick : Instrument
{
    public override void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity)
    {
        var rate = target.SampleRate;
        var frames = Span(target, 0.45);
        var attack = (int)(0.002 * rate);
        var data = target.Data;
        var index = target.Wrap(startFrame);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            phase += 2.0 * Math.PI * (48.0 + (95.0 * Math.Exp(-t / 0.035))) / rate;
            var ramp = i < attack ? (double)i / attack : 1.0;
            var fade = Math.Min(1.0, (frames - i) / (0.02 * rate));
            data[index] += (float)(Math.Sin(phase) * Math.Exp(-t / 0.12) * ramp * fade * velocity);
            if (++index == data.Length)
            {
                index = 0;
            }
        }
    }
}
