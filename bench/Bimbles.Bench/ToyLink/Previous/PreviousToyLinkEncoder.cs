/*
 * Synthesises a command's clip sample by sample as one sine whose phase is summed from a changing
 * frequency. Encode takes the slot tones from PreviousToyLinkCode, asks FrequencyAt for the pitch
 * at each sample and scales the sine by Envelope. Glides and fades share one raised cosine, so
 * neither pitch nor loudness jumps.
 */
using Bimbles.Toylink;

namespace Bimbles.Bench.ToyLink.Previous;

/// <summary>Makes the clip of each command, as <see cref="PreviousToyLinkCode"/> lays it out.</summary>
public static class PreviousToyLinkEncoder
{
    private const int Rate = PreviousToyLinkCode.SampleRate;
    private static readonly int Fade = (int)Math.Round(PreviousToyLinkCode.FadeSeconds * Rate);
    private static readonly int Slot = (int)Math.Round(PreviousToyLinkCode.SlotSeconds * Rate);
    private static readonly int HalfGlide = (int)Math.Round(PreviousToyLinkCode.GlideSeconds * Rate / 2);

    /// <summary>Samples in every clip.</summary>
    public static int ClipLength => (2 * Fade) + (PreviousToyLinkCode.Slots * Slot);

    /// <summary>The command's clip as mono samples at 48 kHz.</summary>
    public static float[] Encode(UltrasoundsManager.Ultrasounds command)
    {
        var tones = PreviousToyLinkCode.SlotTones((int)command);
        var samples = new float[ClipLength];
        var phase = 0.0;
        for (var n = 0; n < samples.Length; n++)
        {
            // Advance by the frequency at the middle of the sample, so the phase stays continuous through glides.
            phase += 2 * Math.PI * FrequencyAt(tones, n + 0.5) / Rate;
            // One turn is enough: a step at these tones is under half a turn.
            if (phase > 2 * Math.PI)
            {
                phase -= 2 * Math.PI;
            }

            samples[n] = (float)(PreviousToyLinkCode.Amplitude * Envelope(n, samples.Length) * Math.Sin(phase));
        }

        return samples;
    }

    private static double FrequencyAt(int[] tones, double n)
    {
        // Clamping holds the first tone through the fade-in and the last through the fade-out; the
        // 1e-9 keeps the slot index at 10, not 11.
        var inSlots = Math.Clamp(n - Fade, 0, (tones.Length * Slot) - 1e-9);
        var slot = (int)(inSlots / Slot);
        var intoSlot = inSlots - (slot * Slot);
        var here = PreviousToyLinkCode.ToneHz(tones[slot]);
        if (intoSlot < HalfGlide && slot > 0)
        {
            // Second half of the glide: at the boundary intoSlot is 0, so 48 of 96 samples are
            // done and the pitch is midway, where the previous slot's half ended.
            return Glide(PreviousToyLinkCode.ToneHz(tones[slot - 1]), here, HalfGlide + intoSlot);
        }

        if (Slot - intoSlot < HalfGlide && slot < tones.Length - 1)
        {
            return Glide(here, PreviousToyLinkCode.ToneHz(tones[slot + 1]), intoSlot - (Slot - HalfGlide));
        }

        return here;
    }

    private static double Glide(double from, double to, double intoGlide) =>
        from + ((to - from) * RaisedCosine(intoGlide / (2.0 * HalfGlide)));

    private static double Envelope(int n, int length)
    {
        // Distance from the sample's middle to the nearer end, 0.5 for both first and last sample,
        // so the fades mirror each other.
        var edge = Math.Min(n + 0.5, length - n - 0.5);
        return edge >= Fade ? 1 : RaisedCosine(edge / Fade);
    }

    private static double RaisedCosine(double x) => 0.5 - (0.5 * Math.Cos(Math.PI * x));
}
