using System.Globalization;
using Bimbles.Runtime.Audio;
using Bimbles.Toylink;

namespace Bimbles.Desktop;

/// <summary>The toy link's command-line tools: write the clips out, and decode a recording back to commands.</summary>
public static class ToyLinkTools
{
    /// <summary>Writes each command's clip as a 16-bit 48 kHz WAV file named after it (<c>Award03.wav</c>).</summary>
    /// <returns>0, or 2 after one line on <paramref name="err"/> if the folder cannot be written.</returns>
    public static int ExportClips(string dir, TextWriter err)
    {
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var row in ToyLinkEncoder.CreateTable())
            {
                var clip = row.ultrasoundClip;
                WavFile.Write(Path.Combine(dir, row.name + ".wav"), clip.Samples, clip.SampleRate, clip.Channels, WavSampleFormat.Pcm16);
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            err.WriteLine($"bimbles: cannot write the clips to {dir}: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Prints one line per command heard in the WAV file, <c>1.234 Award03</c> (its start in seconds), in
    /// order; the channels are averaged, as one microphone hears them.
    /// </summary>
    /// <returns>0, or 2 after one line on <paramref name="err"/> if the file cannot be read as WAV at a usable rate.</returns>
    public static int Decode(string wavPath, TextWriter output, TextWriter err)
    {
        WavData wav;
        try
        {
            wav = WavFile.Read(wavPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or NotSupportedException)
        {
            err.WriteLine($"bimbles: cannot decode {wavPath}: {e.Message}");
            return 2;
        }

        if (wav.SampleRate < ToyListener.MinSampleRate)
        {
            err.WriteLine($"bimbles: cannot decode {wavPath}: {wav.SampleRate} Hz is too low for the toy's band (44100 Hz or more)");
            return 2;
        }

        var listener = new ToyListener(wav.SampleRate);
        listener.Heard += heard =>
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{heard.StartSeconds:F3} {heard.Command}"));
        var mono = new float[Math.Min(wav.FrameCount, 65_536)];
        for (var frame = 0; frame < wav.FrameCount; frame += mono.Length)
        {
            var count = Math.Min(mono.Length, wav.FrameCount - frame);
            for (var i = 0; i < count; i++)
            {
                var sum = 0f;
                for (var c = 0; c < wav.Channels; c++)
                {
                    sum += wav.Samples[((frame + i) * wav.Channels) + c];
                }

                mono[i] = sum / wav.Channels;
            }

            listener.Feed(mono.AsSpan(0, count));
        }

        listener.Finish();
        return 0;
    }
}
