namespace Bimbles.Art.Music;

/// <summary>
/// A round plucked bass: a saw-like stack of harmonics whose upper ones die quickly, like a closing filter,
/// damped smoothly when the key lifts.
/// </summary>
internal sealed class PluckBass : Instrument
{
    private const int Harmonics = 10;
    private const double ReleaseSeconds = 0.04;

    public override void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity)
    {
        var rate = target.SampleRate;
        var release = (int)(ReleaseSeconds * rate);
        var frames = Math.Min(target.Length, heldFrames + release);
        var attack = (int)(0.003 * rate);
        var needed = target.FramesReaching(startFrame, frames);
        for (var k = 1; k <= Harmonics && frequency * k < HighestPartial; k++)
        {
            var ring = new Resonator(frequency * k, velocity / k, 0.9 / (1.0 + (0.9 * k * k)), rate);
            var pen = target.PenAt(startFrame);
            for (var i = 0; i < needed; i++)
            {
                var gate = i < attack ? (double)i / attack
                    : i < heldFrames ? 1.0
                    : 0.5 + (0.5 * Math.Cos(Math.PI * (i - heldFrames) / release));
                pen.Add((float)(ring.Next() * gate));
            }
        }
    }
}
