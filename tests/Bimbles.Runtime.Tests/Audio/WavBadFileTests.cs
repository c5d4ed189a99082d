/*
 * Feeds malformed WAV bytes to WavFile.Read and a named pipe to WavBlockReader, and checks that
 * both refuse with a readable error. BadFiles supplies a case label, the raw bytes built by
 * WavFixture and a phrase the message must contain; the theory writes the bytes to disk before
 * reading them. xunit builds a new instance per case, so the temporary folder is not shared and
 * goes away in Dispose.
 */
using System.Diagnostics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Audio;

public sealed class WavBadFileTests : IDisposable
{
    private readonly TempFolder directory = new();

    public void Dispose() => directory.Dispose();

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "no RIFF header" },
        { "garbage", WavFixture.Ascii("this is plainly not a sound file"), "no RIFF header" },
        { "RIFF cut off in its header", WavFixture.Ascii("RIFF\x10\0\0\0WA"), "not WAVE" },
        { "RIFF but not WAVE", WavFixture.Riff("AVI ", WavFixture.Chunk("hdrl", [0, 0])), "not WAVE" },
        {
            "truncated data",
            WavFixture.Riff(WavFixture.Fmt(1, 1, 8000, 16), WavFixture.ChunkClaiming("data", 100, new byte[10])),
            "truncated"
        },
        {
            "truncated fmt",
            WavFixture.Riff(WavFixture.ChunkClaiming("fmt ", 16, new byte[6])),
            "truncated"
        },
        { "no fmt chunk", WavFixture.Riff(WavFixture.Chunk("data", [0, 0])), "no fmt chunk" },
        { "no data chunk", WavFixture.Riff(WavFixture.Fmt(1, 1, 8000, 16)), "no data chunk" },
        { "fmt too short", WavFixture.Riff(WavFixture.Chunk("fmt ", new byte[10])), "too short" },
        {
            "compressed encoding",
            WavFixture.Riff(WavFixture.Fmt(2, 1, 8000, 4), WavFixture.Chunk("data", [0, 0])),
            "unsupported WAV encoding"
        },
        {
            "no channels",
            WavFixture.Riff(WavFixture.Fmt(1, 0, 8000, 16), WavFixture.Chunk("data", [0, 0])),
            "corrupt"
        },
        {
            "extensible with a foreign sub-format",
            WavFixture.Riff(
                WavFixture.Chunk("fmt ", [.. WavFixture.Fmt(0xFFFE, 1, 8000, 16)[8..], .. new byte[24]]),
                WavFixture.Chunk("data", [0, 0])),
            "sub-format"
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void RejectsWithOneSentenceSayingWhatIsWrong(string description, byte[] bytes, string expected)
    {
        // The case label doubles as the file name, so a new row needs a label that is legal in a
        // path.
        var path = directory.File(description + ".wav");
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(path));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // The message must stay on one line, whatever the parser found.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void TheBlockReaderRefusesAFifoInsteadOfWaitingForAWriter()
    {
        var path = directory.File("pipe.wav");
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
        {
            // The pipe has to exist, and ExitCode can be read, only once the process has ended.
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Opening a pipe for reading normally blocks until a writer appears, so a reader that lost
        // this check would hang the test rather than fail it.
        var error = Assert.Throws<NotRegularFileException>(() => new WavBlockReader(path));

        Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
    }
}
