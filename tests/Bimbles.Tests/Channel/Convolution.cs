/*
 * Filters a signal by multiplying its spectrum with the kernel's and transforming back. The result
 * has the signal's length, so whatever rings on past its end is cut off; a caller that needs it
 * pads the signal first, as SpeakerRollOff does.
 */
using System.Numerics;
using Bimbles.Tests.Support;

namespace Bimbles.Tests.Channel;

/// <summary>Linear convolution through one zero-padded FFT: a room's second-long response costs milliseconds.</summary>
public static class Convolution
{
    public static float[] Apply(ReadOnlySpan<float> signal, ReadOnlySpan<float> kernel)
    {
        var size = 1;
        // A smaller transform would wrap the end of the result onto its start. Lengths 5 and 3
        // give size 8, enough for the 7 result samples.
        while (size < signal.Length + kernel.Length)
        {
            size *= 2;
        }

        var a = new Complex[size];
        var b = new Complex[size];
        for (var i = 0; i < signal.Length; i++)
        {
            a[i] = signal[i];
        }

        for (var i = 0; i < kernel.Length; i++)
        {
            b[i] = kernel[i];
        }

        Fft.Transform(a);
        Fft.Transform(b);
        for (var i = 0; i < size; i++)
        {
            // Conjugating around a forward transform gives the inverse.
            a[i] = Complex.Conjugate(a[i] * b[i]);
        }

        Fft.Transform(a);
        var output = new float[signal.Length];
        for (var i = 0; i < output.Length; i++)
        {
            // The transform does not scale, hence the division; the closing conjugation is left
            // out because only the real part is read.
            output[i] = (float)(a[i].Real / size);
        }

        return output;
    }
}
