namespace Bimbles.Toylink;

/// <summary>
/// Moves the toy's band down to a complex signal around 0 Hz at a fixed low rate, whatever the input rate:
/// mix with the band's centre, low-pass (sixth-order Butterworth, so music and speech far below vanish and
/// nothing folds back), and pick output samples at the low rate by linear interpolation.
/// </summary>
internal sealed class BasebandConverter
{
    private const double CutoffHz = 1_250;
    private static readonly double[] ButterworthQ = [1.9318516525781366, 0.7071067811865476, 0.5176380902050415];

    private readonly LowpassSection[] real = new LowpassSection[3];
    private readonly LowpassSection[] imaginary = new LowpassSection[3];
    private readonly double rotateCos;
    private readonly double rotateSin;
    private readonly double step;
    private double phasorRe = 1;
    private double phasorIm;
    private double previousRe;
    private double previousIm;
    private double nextOutput;
    private long inputIndex;

    public BasebandConverter(int inputRate, double centreHz, int outputRate)
    {
        for (var i = 0; i < ButterworthQ.Length; i++)
        {
            real[i] = new LowpassSection(CutoffHz, ButterworthQ[i], inputRate);
            imaginary[i] = new LowpassSection(CutoffHz, ButterworthQ[i], inputRate);
        }

        var w = -2 * Math.PI * centreHz / inputRate;
        rotateCos = Math.Cos(w);
        rotateSin = Math.Sin(w);
        step = (double)inputRate / outputRate;
    }

    /// <summary>Feeds input samples; calls <paramref name="output"/> for each complex sample at the low rate.</summary>
    public void Process(ReadOnlySpan<float> samples, Action<double, double> output)
    {
        foreach (var sample in samples)
        {
            var re = sample * phasorRe;
            var im = sample * phasorIm;
            for (var s = 0; s < 3; s++)
            {
                re = real[s].Step(re);
                im = imaginary[s].Step(im);
            }

            while (nextOutput <= inputIndex)
            {
                var fraction = 1 - (inputIndex - nextOutput);
                output(previousRe + ((re - previousRe) * fraction), previousIm + ((im - previousIm) * fraction));
                nextOutput += step;
            }

            previousRe = re;
            previousIm = im;
            Rotate();
            inputIndex++;
        }
    }

    private void Rotate()
    {
        var re = (phasorRe * rotateCos) - (phasorIm * rotateSin);
        phasorIm = (phasorRe * rotateSin) + (phasorIm * rotateCos);
        phasorRe = re;
        if ((inputIndex & 1023) == 0)
        {
            // Keep the phasor on the unit circle despite rounding.
            var scale = 1 / Math.Sqrt((phasorRe * phasorRe) + (phasorIm * phasorIm));
            phasorRe *= scale;
            phasorIm *= scale;
        }
    }
}
