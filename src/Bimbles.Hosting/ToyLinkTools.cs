using System.Globalization;
using Bimbles.Runtime.Audio;
using Bimbles.Toylink;

namespace Bimbles.Hosting;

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

    /// <summary>Frames read from the file at a time: memory stays the same whatever the recording's length.</summary>
    public const int DecodeBlockFrames = 16_384;

    /// <summary>
    /// Prints one line per command heard in the WAV file, <c>1.234 Award03</c> (its start in seconds), in
    /// order; the channels are averaged, as one microphone hears them. The file is read as a stream, a
    /// block at a time.
    /// </summary>
    /// <returns>0, or 2 after one line on <paramref name="err"/> if the file cannot be read as WAV at a usable rate.</returns>
    /// <param name="plotPath">If set, also draw the band's spectrogram with the heard commands to this PNG (<c>--plot</c>).</param>
    public static int Decode(string wavPath, TextWriter output, TextWriter err, string? plotPath = null)
    {
        WavBlockReader reader;
        try
        {
            reader = new WavBlockReader(wavPath, DecodeBlockFrames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or NotSupportedException)
        {
            err.WriteLine($"bimbles: cannot decode {wavPath}: {e.Message}");
            return 2;
        }

        using (reader)
        {
            if (reader.SampleRate < ToyListener.MinSampleRate)
            {
                err.WriteLine($"bimbles: cannot decode {wavPath}: {reader.SampleRate} Hz is too low for the toy's band (44100 Hz or more)");
                return 2;
            }

            if (reader.SampleRate > ToyListener.MaxSampleRate)
            {
                err.WriteLine($"bimbles: cannot decode {wavPath}: {reader.SampleRate} Hz is above the highest rate the decoder takes ({ToyListener.MaxSampleRate} Hz)");
                return 2;
            }

            var listener = new ToyListener(reader.SampleRate);
            listener.Heard += heard =>
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{heard.StartSeconds:F3} {heard.Command}"));
            var plot = plotPath != null ? new SpectrogramPlot() : null;
            var spectrogram = plot != null ? new BandSpectrogram(reader.SampleRate) : null;
            if (plot != null && spectrogram != null)
            {
                listener.Heard += plot.AddCommand;
                spectrogram.Column += (column, _) => plot.AddColumn(column);
            }

            var block = new float[reader.BlockSamples];
            var mono = new float[DecodeBlockFrames];
            try
            {
                for (int count; (count = reader.Read(block)) > 0;)
                {
                    var frames = count / reader.Channels;
                    for (var i = 0; i < frames; i++)
                    {
                        var sum = 0f;
                        for (var c = 0; c < reader.Channels; c++)
                        {
                            sum += block[(i * reader.Channels) + c];
                        }

                        mono[i] = sum / reader.Channels;
                    }

                    listener.Feed(mono.AsSpan(0, frames));
                    spectrogram?.Feed(mono.AsSpan(0, frames));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                err.WriteLine($"bimbles: cannot decode {wavPath}: {e.Message}");
                return 2;
            }

            listener.Finish();
            if (plot != null)
            {
                try
                {
                    plot.Save(plotPath!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    err.WriteLine($"bimbles: cannot write the plot {plotPath}: {e.Message}");
                    return 2;
                }
            }

            return 0;
        }
    }
}
