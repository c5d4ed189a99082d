using Bimbles.Runtime.Audio;

namespace Bimbles.Toylink;

/// <summary>
/// Stand-in clips until the toy's real ultrasound coding is designed: each command is a single
/// 120 ms tone of its own frequency (18 000 Hz + 50 Hz × the command's value), with 10 ms
/// raised-cosine edges so it does not click, at half of full scale. Placeholders: a real toy would
/// not understand them.
/// </summary>
public static class PlaceholderUltrasoundClips
{
    public const double BaseFrequency = 18_000;
    public const double FrequencyStep = 50;
    public const double ToneSeconds = 0.120;
    public const double EdgeSeconds = 0.010;
    public const float Amplitude = 0.5f;

    public static double FrequencyOf(UltrasoundsManager.Ultrasounds command) => BaseFrequency + (FrequencyStep * (int)command);

    /// <summary>One row per command, in command order.</summary>
    public static List<UltrasoundsManager.Ultrasound> CreateTable() =>
        Enum.GetValues<UltrasoundsManager.Ultrasounds>()
            .Select(command => new UltrasoundsManager.Ultrasound(command, CreateClip(command)))
            .ToList();

    public static AudioClip CreateClip(UltrasoundsManager.Ultrasounds command)
    {
        const int rate = AudioMixer.SampleRate;
        var count = (int)Math.Round(ToneSeconds * rate);
        var edge = (int)Math.Round(EdgeSeconds * rate);
        var samples = new float[count];
        var step = 2 * Math.PI * FrequencyOf(command) / rate;
        for (var i = 0; i < count; i++)
        {
            var envelope = 1.0;
            var fromEnd = count - 1 - i;
            if (i < edge || fromEnd < edge)
            {
                envelope = 0.5 - (0.5 * Math.Cos(Math.PI * Math.Min(i, fromEnd) / edge));
            }

            samples[i] = (float)(Amplitude * envelope * Math.Sin(step * i));
        }

        return new AudioClip(command.ToString(), samples, rate, 1);
    }
}
