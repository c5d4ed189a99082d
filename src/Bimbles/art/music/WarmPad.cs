namespace Bimbles.Art.Music;

/// <summary>A soft sustained chord tone: two slightly detuned voices of a few gentle harmonics, slow in and out.</summary>
internal sealed class WarmPad : Instrument
{
    private const double AttackSeconds = 0.35;
    private const double ReleaseSeconds = 0.9;
    private static readonly double[] Detune = [0.9965, 1.0035];
    private static readonly double[] HarmonicLevels = [1.0, 0.35, 0.18, 0.08, 0.04];

    public override void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity)
    {
        var rate = target.SampleRate;
        var attack = (int)(AttackSeconds * rate);
        var release = (int)(ReleaseSeconds * rate);
        var frames = Math.Min(target.Length, heldFrames + release);

        // The voices are summed first and shaped once: the envelope is the costly part.
        var tone = new double[frames];
        foreach (var detune in Detune)
        {
            for (var k = 0; k < HarmonicLevels.Length && frequency * detune * (k + 1) < HighestPartial; k++)
            {
                var partial = new Resonator(frequency * detune * (k + 1), HarmonicLevels[k], double.PositiveInfinity, rate);
                for (var i = 0; i < frames; i++)
                {
                    tone[i] += partial.Next();
                }
            }
        }

        var level = velocity / Detune.Length;
        var data = target.Data;
        var index = target.Wrap(startFrame);
        for (var i = 0; i < frames; i++)
        {
            var rise = i < attack ? 0.5 - (0.5 * Math.Cos(Math.PI * i / attack)) : 1.0;
            var fall = i < heldFrames ? 1.0 : 0.5 + (0.5 * Math.Cos(Math.PI * (i - heldFrames) / release));
            data[index] += (float)(tone[i] * rise * fall * level);
            if (++index == data.Length)
            {
                index = 0;
            }
        }
    }
}
