using System.Buffers.Binary;
using Bimbles.Art.Music;

namespace Bimbles.Tests.Music;

/// <summary>
/// The song cache in the data folder: a good file is what plays; a missing, stale, corrupt, short or
/// linked one is never played but rendered again and replaced.
/// </summary>
public sealed class SongCacheTests : IDisposable
{
    // The shortest song to render, so each case costs a fraction of a second.
    private const string Song = "MyBimble";
    private const int SamplesStart = SongCache.HeaderBytes;
    private readonly TempFolder data = new();

    [Fact]
    public void AGoodFileIsReadInsteadOfRendering()
    {
        var cache = new SongCache(data.Path);
        var rendered = cache.Load(Song);
        var path = cache.PathOf(Song);
        Assert.Equal(rendered.Pcm16Samples.ToArray(), SongBook.RenderPcm16(Song).Pcm16Samples.ToArray());

        // A file whose samples differ but whose hashes are right must be what the cache hands out.
        var bytes = File.ReadAllBytes(path);
        bytes[SamplesStart] ^= 0x01;
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(SongCache.HashAt), SampleHash.Of(bytes.AsSpan(SamplesStart)));
        File.WriteAllBytes(path, bytes);

        var read = new SongCache(data.Path).Load(Song);

        Assert.Equal(rendered.Pcm16Samples[0] ^ 0x01, read.Pcm16Samples[0]);
        Assert.Equal(rendered.FrameCount, read.FrameCount);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("stale")]
    [InlineData("corrupt")]
    [InlineData("short")]
    [InlineData("empty")]
    [InlineData("link")]
    [InlineData("directory")]
    public void ABadFileIsRenderedAgainAndReplaced(string damage)
    {
        var cache = new SongCache(data.Path);
        var good = cache.Load(Song).Pcm16Samples.ToArray();
        var path = cache.PathOf(Song);
        var original = File.ReadAllBytes(path);
        var bytes = original.ToArray();
        File.Delete(path);
        switch (damage)
        {
            case "missing":
                break;
            case "stale":
                // Another build's song: the key is a hash of what made it.
                bytes[6] ^= 0xff;
                File.WriteAllBytes(path, bytes);
                break;
            case "corrupt":
                bytes[^3] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "short":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "link":
                var elsewhere = Path.Combine(data.Path, "elsewhere.song");
                File.WriteAllBytes(elsewhere, bytes);
                File.CreateSymbolicLink(path, elsewhere);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        var loaded = new SongCache(data.Path).Load(Song);

        Assert.Equal(good, loaded.Pcm16Samples.ToArray());
        if (damage != "directory")
        {
            Assert.False(new FileInfo(path).LinkTarget != null, "the link was replaced by a file of our own");
            Assert.Equal(original, File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void WithoutADataFolderNothingIsWritten()
    {
        var gone = Path.Combine(data.Path, "gone");

        var loaded = new SongCache(gone).Load(Song);

        Assert.Equal(SongBook.RenderPcm16(Song).Pcm16Samples.ToArray(), loaded.Pcm16Samples.ToArray());
        Assert.False(Directory.Exists(gone));
    }

    /// <summary>
    /// The app ended while a song was being written: its temporary file goes at the next start, while a
    /// writer that still runs (another instance on the same folder) keeps its own.
    /// </summary>
    [Fact]
    public void AStartRemovesTheTemporaryFilesOfWritersThatAreGoneAndLeavesALiveOnesAlone()
    {
        using var live = System.Diagnostics.Process.Start("sleep", "600");
        int deadId;
        using (var dead = System.Diagnostics.Process.Start("true"))
        {
            dead.WaitForExit();
            deadId = dead.Id;
        }

        string? songs = null;
        string Planted(string name) => Path.Combine(songs!, name);
        try
        {
            using var rig = new AppRig(dataFolder: folder =>
            {
                songs = new SongCache(folder).Folder!;
                Directory.CreateDirectory(songs);
                foreach (var name in new[] { $"Main.song.{deadId}.14.tmp", $"Trophys.song.999999999.3.tmp", $"Main.song.{live.Id}.9.tmp", "Main.song.x.tmp" })
                {
                    File.WriteAllBytes(Path.Combine(songs, name), new byte[4096]);
                }
            });

            Assert.False(File.Exists(Planted($"Main.song.{deadId}.14.tmp")));
            Assert.False(File.Exists(Planted("Trophys.song.999999999.3.tmp")));
            Assert.False(File.Exists(Planted("Main.song.x.tmp")));
            Assert.True(File.Exists(Planted($"Main.song.{live.Id}.9.tmp")));
        }
        finally
        {
            live.Kill();
        }
    }

    public void Dispose() => data.Dispose();
}
