/*
 * Drives the toy-link tools the way a command line would: ExportClips writes the command clips as
 * WAV files, and Decode prints the commands it hears with their start times and can draw a plot.
 * The tests expect 0 for success, and 2 with a single line of error text for failure. LinkTrial
 * lays clips at chosen sample positions and WavFile writes ordinary files, while PcmHeader
 * supplies headers for the odd or very large ones. Files live in a TempFolder that each test
 * disposes.
 */
using System.Globalization;
using Bimbles.Hosting;
using Bimbles.Runtime.Audio;
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Hosting;

public class ToyLinkToolsTests
{
    [Fact]
    public void ExportWritesEveryClipAs16Bit48KhzWavNamedAfterItsCommandAndEachDecodesToItsCommand()
    {
        using var folder = new TempFolder();
        // The test creates neither level of this path itself, so the export has to.
        var dir = folder.File("clips/nested");
        var err = new StringWriter();

        Assert.Equal(0, ToyLinkTools.ExportClips(dir, err));

        Assert.Equal("", err.ToString());
        var names = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(Enum.GetNames<Ultrasounds>().Select(n => n + ".wav").Order(), names);
        var bytes = File.ReadAllBytes(Path.Combine(dir, "Award03.wav"));
        // Offsets in the standard 44-byte WAV header: bits per sample at 34, sample rate at 24.
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(48_000, BitConverter.ToInt32(bytes, 24));
        foreach (var command in Enum.GetValues<Ultrasounds>())
        {
            var output = new StringWriter();
            Assert.Equal(0, ToyLinkTools.Decode(Path.Combine(dir, command + ".wav"), output, err));
            Assert.Equal($"0.000 {command}{Environment.NewLine}", output.ToString());
        }
    }

    [Fact]
    public void ExportIntoAPathThatIsAFileFailsWithOneLine()
    {
        using var folder = new TempFolder();
        var file = folder.File("taken");
        File.WriteAllText(file, "x");
        var err = new StringWriter();

        Assert.Equal(2, ToyLinkTools.ExportClips(file, err));

        // Trimming the final line break first leaves exactly one piece for a one-line message.
        Assert.Single(err.ToString().TrimEnd().Split('\n'));
        Assert.Contains(file, err.ToString());
    }

    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1, 48_000)]
    [InlineData(WavSampleFormat.Float32, 2, 48_000)]
    [InlineData(WavSampleFormat.Float32, 2, 44_100)]
    public void DecodePrintsEachCommandWithItsStartInSecondsInAnyCulture(WavSampleFormat format, int channels, int rate)
    {
        using var folder = new TempFolder();
        var wav = folder.File("in.wav");
        // Positions are samples at 48 kHz: 59,232 / 48,000 = 1.234 seconds and 100,000 / 48,000 =
        // 2.083, the times expected below.
        var sound = LinkTrial.Lay(3 * 48_000, (59_232, Ultrasounds.Award03), (100_000, Ultrasounds.TickleOnNose));
        // Mixes quiet music into the same array, so the clips must be found among other sound.
        LinkChannel.AddAt(sound, SynthMusic.Make(4, sound.Length), 0.1);
        if (rate != 48_000)
        {
            // Resampling moves the sample positions but not the times, so the expected seconds
            // stay the same at 44.1 kHz.
            sound = LinkChannel.Resample(sound, 48_000, rate);
        }

        // Repeats each sample once per channel to interleave them: with two channels, a, b becomes
        // a, a, b, b.
        WavFile.Write(wav, sound.SelectMany(s => Enumerable.Repeat(s, channels)).ToArray(), rate, channels, format);
        var output = new StringWriter();
        var err = new StringWriter();
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so output that followed the current culture
        // would read 1,234 and fail. The finally block restores the culture for whatever runs next
        // on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(0, ToyLinkTools.Decode(wav, output, err));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("", err.ToString());
        Assert.Equal(["1.234 Award03", "2.083 TickleOnNose"], output.ToString().TrimEnd().Split(Environment.NewLine));
    }

    /// <summary>
    /// Null content leaves the file unwritten, which tests a missing path; the truncated case ends
    /// right after the name of its format chunk.
    /// </summary>
    [Theory]
    [InlineData("missing.wav", null)]
    [InlineData("text.wav", "this is not sound")]
    [InlineData("empty.wav", "")]
    [InlineData("truncated.wav", "RIFF\u0024\u0000\u0000\u0000WAVEfmt ")]
    public void DecodeOfAFileThatIsNotReadableWavFailsWithOneLine(string name, string? content)
    {
        using var folder = new TempFolder();
        var path = folder.File(name);
        if (content != null)
        {
            File.WriteAllText(path, content);
        }

        var output = new StringWriter();
        var err = new StringWriter();

        Assert.Equal(2, ToyLinkTools.Decode(path, output, err));

        Assert.Equal("", output.ToString());
        Assert.Single(err.ToString().TrimEnd().Split('\n'));
        Assert.Contains(name, err.ToString());
    }

    [Theory]
    [InlineData(65_535)]
    [InlineData(65)]
    public void DecodeOfAHeaderClaimingMoreChannelsThanAWavHasFailsWithOneLine(int channels)
    {
        using var folder = new TempFolder();
        var path = folder.File("crowd.wav");
        // One silent frame, two bytes for each claimed channel, follows the header, so the data
        // agrees with the claim and the channel count is what gets refused.
        File.WriteAllBytes(path, [.. PcmHeader(48_000, channels, channels * 2), .. new byte[channels * 2]]);
        var output = new StringWriter();
        var err = new StringWriter();

        Assert.Equal(2, ToyLinkTools.Decode(path, output, err));

        Assert.Equal("", output.ToString());
        Assert.Contains($"{channels} channels", Assert.Single(err.ToString().TrimEnd().Split('\n')), StringComparison.Ordinal);
    }

    [Fact]
    public void DecodeOfARecordingTooSlowForTheBandFailsWithOneLine()
    {
        using var folder = new TempFolder();
        var path = folder.File("phone.wav");
        // Sound sampled at 8000 Hz holds nothing above 4000 Hz, so the tool must refuse it by its
        // rate instead of reporting that it heard no command.
        WavFile.Write(path, new float[8000], 8000, 1, WavSampleFormat.Pcm16);
        var err = new StringWriter();

        Assert.Equal(2, ToyLinkTools.Decode(path, new StringWriter(), err));

        Assert.Contains("8000 Hz", err.ToString());
    }

    [Fact]
    public void DecodeOfARateAboveWhatTheDecoderTakesFailsWithOneLine()
    {
        using var folder = new TempFolder();
        var path = folder.File("bat.wav");
        // The header is built by hand to claim a million samples a second; the 2000 bytes are 1000
        // mono samples.
        File.WriteAllBytes(path, [.. PcmHeader(1_000_000, 1, 2000), .. new byte[2000]]);
        var output = new StringWriter();
        var err = new StringWriter();

        Assert.Equal(2, ToyLinkTools.Decode(path, output, err));

        Assert.Equal("", output.ToString());
        Assert.Equal($"bimbles: cannot decode {path}: 1000000 Hz is above the highest rate the decoder takes (768000 Hz)", err.ToString().TrimEnd());
    }

    /// <summary>A long recording (here 64 MB, a sparse file of silence but for one clip) is read in blocks: memory does not grow with it.</summary>
    [Fact]
    public void DecodeReadsALongRecordingInBlocksOfFixedSize()
    {
        using var folder = new TempFolder();
        var path = folder.File("long.wav");
        const long dataBytes = 64L << 20;
        var clip = LinkTrial.Clip(Ultrasounds.Award05);
        using (var file = new FileStream(path, FileMode.CreateNew))
        {
            file.Write(PcmHeader(48_000, 2, dataBytes));
            // Grows the file to its full length without writing the silence, so only the header
            // and the clip are written out.
            file.SetLength(file.Position + dataBytes);
            // Skips the 44-byte header and 60 seconds of frames of 4 bytes (two channels of 16
            // bits): 44 + 11,520,000. This gives the 60.000 expected below.
            file.Position = 44 + (48_000L * 4 * 60);
            foreach (var sample in clip)
            {
                var value = (short)Math.Round(sample * short.MaxValue);
                file.Write(BitConverter.GetBytes(value));
                file.Write(BitConverter.GetBytes(value));
            }
        }

        var output = new StringWriter();
        // Counts allocations of this thread only, so tests running in parallel do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, ToyLinkTools.Decode(path, output, new StringWriter()));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("60.000 Award05", output.ToString().TrimEnd());
        // The limit is 4 MiB, a sixteenth of the data, so reading the file whole would break it.
        Assert.True(allocated < 4 << 20, $"{allocated} bytes allocated to decode {dataBytes} bytes");
    }

    /// <summary>The plot spans the file, one column per 10 ms; a heard clip is boxed, a clip too damaged to hear is bright but unboxed.</summary>
    [Fact]
    public void PlotDrawsTheBandWithHeardCommandsBoxedAndMissesLeftBare()
    {
        using var folder = new TempFolder();
        var wav = folder.File("two.wav");
        var png = folder.File("two.png");
        var sound = LinkTrial.Lay(2 * 48_000, (12_000, Ultrasounds.Award03), (60_000, Ultrasounds.TickleOnNose));
        // Silences 6000 samples, or 125 ms, starting 62.5 ms into the second clip.
        for (var i = 60_000 + 3_000; i < 60_000 + 9_000; i++)
        {
            sound[i] = 0; // most of the second clip's data lost: sound in the band, but no command
        }

        WavFile.Write(wav, sound, 48_000, 1, WavSampleFormat.Pcm16);
        var output = new StringWriter();

        Assert.Equal(0, ToyLinkTools.Decode(wav, output, new StringWriter(), png));

        Assert.Equal("0.250 Award03", output.ToString().TrimEnd());
        using var bitmap = SkiaSharp.SKBitmap.Decode(png);
        // Two seconds at 10 ms a column make 200 columns; the rest of the range leaves room for
        // margins.
        Assert.InRange(bitmap.Width, 200, 320);
        // Counts pixels in the box colour between two plot columns, the last one excluded. Columns
        // start 56 pixels from the left edge of the image, and the low red limit keeps bright
        // yellow or white from counting as a box.
        int BoxPixels(int fromColumn, int toColumn)
        {
            var count = 0;
            for (var x = 56 + fromColumn; x < 56 + toColumn; x++)
            {
                for (var y = 0; y < bitmap.Height; y++)
                {
                    var c = bitmap.GetPixel(x, y);
                    count += c.Green > 200 && c.Red < 160 ? 1 : 0;
                }
            }

            return count;
        }

        // Columns are 10 ms: the first clip at 0.25 s is around column 25, the second at 1.25 s around 125.
        Assert.True(BoxPixels(20, 55) > 100);
        Assert.Equal(0, BoxPixels(120, 155));
    }

    /// <summary>
    /// Builds a 44-byte header for 16-bit PCM without checking its arguments, so tests can claim
    /// channel counts and rates that no ordinary file has. The caller must append dataBytes bytes
    /// of samples itself.
    /// </summary>
    private static byte[] PcmHeader(int rate, int channels, long dataBytes)
    {
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 36 remaining header bytes plus the data.
        BitConverter.GetBytes((uint)(36 + dataBytes)).CopyTo(header, 4);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BitConverter.GetBytes(16).CopyTo(header, 16);
        BitConverter.GetBytes((short)1).CopyTo(header, 20);
        // The cast keeps the low 16 bits, so 65,535 is stored as FF FF and reads back as 65,535
        // when taken as unsigned.
        BitConverter.GetBytes((short)channels).CopyTo(header, 22);
        BitConverter.GetBytes(rate).CopyTo(header, 24);
        // Bytes per second: 48,000 Hz in stereo gives 48,000 × 2 × 2 = 192,000.
        BitConverter.GetBytes(rate * channels * 2).CopyTo(header, 28);
        BitConverter.GetBytes((short)(channels * 2)).CopyTo(header, 32);
        BitConverter.GetBytes((short)16).CopyTo(header, 34);
        "data"u8.CopyTo(header.AsSpan(36));
        BitConverter.GetBytes((uint)dataBytes).CopyTo(header, 40);
        return header;
    }
}
