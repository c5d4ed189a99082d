namespace Bimbles.Art.Music;

/// <summary>A soft sustained chord tone: two slightly detuned voices of a few gentle harmonics, slow in and out.</summary>
internal sealed class WarmPad : Instrument
{
    private const double AttackSeconds = 0.35;
    private const double ReleaseSeconds = 0.9;
    private const int TableSize = 2048;
    private static readonly double[] Detune = [0.9965, 1.0035];
    private static readonly double[] HarmonicLevels = [1.0, 0.35, 0.18, 0.08, 0.04];

    /// <summary>One cycle of the voice, read by both detuned copies: far cheaper than a sine per harmonic.</summary>
    private static readonly double[] Cycle = Enumerable.Range(0, TableSize + 1)
        .Select(i => HarmonicLevels.Select((level, k) => level * Math.Sin(2 * Math.PI * (k + 1) * i / TableSize)).Sum())
        .ToArray();

    public override void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity)
    {
        // Every pad note sits low enough that its top harmonic stays well under the partials' ceiling.
        if (frequency * HarmonicLevels.Length >= HighestPartial)
        {
            return;
        }

        var rate = target.SampleRate;
        var attack = (int)(AttackSeconds * rate);
        var release = (int)(ReleaseSeconds * rate);
        var frames = Math.Min(target.Length, heldFrames + release);
        var steps = Detune.Select(d => frequency * d * TableSize / rate).ToArray();
        var phases = new double[Detune.Length];
        var level = velocity / Detune.Length;
        var pen = target.PenAt(startFrame);
        var needed = target.FramesReaching(startFrame, frames);
        for (var i = 0; i < needed; i++)
        {
            var tone = 0.0;
            for (var v = 0; v < phases.Length; v++)
            {
                var at = (int)phases[v];
                var frac = phases[v] - at;
                tone += Cycle[at] + ((Cycle[at + 1] - Cycle[at]) * frac);
                phases[v] += steps[v];
                if (phases[v] >= TableSize)
                {
                    phases[v] -= TableSize;
                }
            }

            var rise = i < attack ? 0.5 - (0.5 * Math.Cos(Math.PI * i / attack)) : 1.0;
            var fall = i < heldFrames ? 1.0 : 0.5 + (0.5 * Math.Cos(Math.PI * (i - heldFrames) / release));
            pen.Add((float)(tone * rise * fall * level));
        }
    }
}
