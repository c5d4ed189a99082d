/*
 * Resonates around one frequency, a sample at a time: Tune replaces the coefficients but leaves
 * the history alone, and must come before Process, since an untuned filter returns only silence.
 */
namespace Bimbles.Art;

internal sealed partial class VoiceSynth
{
    /// <summary>A two-pole band-pass at one formant; its state carries across syllables so retuning never clicks.</summary>
    private sealed class Formant
    {
        private float b0, b2, a1, a2, gain;
        private float x1, x2, y1, y2;

        public void Tune(float frequency, float bandwidth, float level)
        {
            // Staying below half the sample rate keeps the sine, and so alpha, positive; otherwise
            // the feedback could grow without end.
            frequency = MathF.Min(frequency, (SampleRate / 2f) * 0.9f);
            var w0 = MathF.Tau * frequency / SampleRate;
            var alpha = MathF.Sin(w0) / (2f * (frequency / bandwidth));
            var a0 = 1f + alpha;
            b0 = alpha / a0;
            b2 = -alpha / a0;
            a1 = -2f * MathF.Cos(w0) / a0;
            a2 = (1f - alpha) / a0;
            gain = level;
        }

        public float Process(float x)
        {
            var y = (b0 * x) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y * gain;
        }
    }
}
