using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Storage;

namespace Bimbles.Art.Music;

/// <summary>
/// Rendered songs kept as 16-bit loops in a folder, one file per song, so a later start reads a song
/// in milliseconds instead of synthesising it for a second. A file is used only when its key (a hash of
/// the song's name and of the build of the code that composes and renders songs) and the hash of its
/// samples both match; a missing, stale, corrupt or odd file is rendered again and replaced.
/// </summary>
/// <remarks>
/// File layout, little-endian: "BSNG", format (u16), key (u64), sample rate (i32), channels (u16),
/// frames (i32), the <see cref="SampleHash"/> of the sample bytes (u64), then the interleaved 16-bit samples.
/// </remarks>
public sealed class SongCache
{
    public const string Extension = ".song";

    /// <summary>Ten minutes of stereo: far longer than any loop, so a huge file is refused before it is read.</summary>
    public const int MaxFrames = SongRenderer.SampleRate * 600;

    private const string TemporarySuffix = ".tmp";
    /// <summary>Where the samples start.</summary>
    internal const int HeaderBytes = 4 + 2 + 8 + 4 + 2 + 4 + 8;

    /// <summary>Where the samples' hash is.</summary>
    internal const int HashAt = 24;

    private const ushort FormatVersion = 2;
    private static readonly byte[] Magic = "BSNG"u8.ToArray();

    /// <param name="dataFolder">The app's data folder, which holds the cache; null keeps nothing and renders every time.</param>
    public SongCache(string? dataFolder)
    {
        DataFolder = dataFolder;
        Folder = dataFolder == null ? null : Path.Combine(dataFolder, "cache", "songs");
    }

    public string? DataFolder { get; }

    /// <summary>Where the files live, inside the data folder.</summary>
    public string? Folder { get; }

    /// <summary>The song from the cache when a good file is there, else rendered (and stored for next time).</summary>
    /// <exception cref="ArgumentException">No song has that name.</exception>
    public AudioClip Load(string name)
    {
        var key = KeyOf(name);
        if (Folder != null && TryRead(PathOf(name), key) is { } cached)
        {
            return AudioClip.FromPcm16(name, cached.Samples!, cached.SampleRate, cached.Channels);
        }

        var rendered = SongBook.RenderPcm16(name);
        // A data folder that is gone (a finished run's) gets no cache made inside it.
        if (Folder != null && Directory.Exists(DataFolder))
        {
            TryWrite(PathOf(name), key, rendered.Pcm16Samples, rendered.SampleRate, rendered.Channels);
        }

        return rendered;
    }

    /// <summary>Renders and stores the song unless a good file is there already; keeps nothing in memory.</summary>
    public void Warm(string name)
    {
        // The header says whether the file is this build's song; its samples are checked when it is played.
        if (Folder != null && Directory.Exists(DataFolder) && !HasCurrentFile(PathOf(name), KeyOf(name)))
        {
            // Nothing keeps the song, so its samples go back at once rather than when the collector finds them.
            Load(name).Dispose();
        }
    }

    /// <summary>
    /// Removes the temporary files that writers which are gone left in the cache (the app ended while a
    /// song was being written in the background), so the folder holds only songs; a live writer's file
    /// is left alone. Nothing is said: a leftover costs only disk space, and a folder that cannot be
    /// read shows its trouble when a song is written.
    /// </summary>
    public void RemoveLeftovers()
    {
        if (Folder == null || !Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension + ".*" + TemporarySuffix))
            {
                if (WriterOf(Path.GetFileName(path)) is not { } writer || TemporaryFileOwner.IsGone(writer))
                {
                    File.Delete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public string PathOf(string name) => Path.Combine(Folder ?? string.Empty, name + Extension);

    /// <summary>What made the song: its name and the build of the music code (a deterministic build's id follows its source).</summary>
    public static ulong KeyOf(string name)
    {
        var build = typeof(SongRenderer).Assembly.ManifestModule.ModuleVersionId;
        return SampleHash.Of(Encoding.UTF8.GetBytes($"{name}\n{build:N}\n{FormatVersion}"));
    }

    /// <summary>Rounds a sample to the nearest 16-bit step; songs peak far below full scale, so nothing clips.</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp(MathF.Round(sample * 32768f), short.MinValue, short.MaxValue);

    private static bool HasCurrentFile(string path, ulong key) => TryRead(path, key, headerOnly: true) != null;

    /// <returns>The samples (none when <paramref name="headerOnly"/>), or null when the file is not a good one of this build.</returns>
    private static (NativeSamples<short>? Samples, int SampleRate, int Channels)? TryRead(string path, ulong key, bool headerOnly = false)
    {
        NativeSamples<short>? samples = null;
        try
        {
            var info = new FileInfo(path);
            // A regular file of our own only: a link could point anywhere.
            if (!info.Exists || info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.Directory) || info.Length < HeaderBytes)
            {
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            stream.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic)
                || BinaryPrimitives.ReadUInt16LittleEndian(header[4..]) != FormatVersion
                || BinaryPrimitives.ReadUInt64LittleEndian(header[6..]) != key)
            {
                return null;
            }

            var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header[14..]);
            int channels = BinaryPrimitives.ReadUInt16LittleEndian(header[18..]);
            var frames = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            if (sampleRate != SongRenderer.SampleRate || channels is not (1 or 2) || frames is <= 0 or > MaxFrames
                || info.Length != HeaderBytes + ((long)frames * channels * 2))
            {
                return null;
            }

            // Read straight into memory outside the managed heap: a song is megabytes.
            if (headerOnly)
            {
                return (null, sampleRate, channels);
            }

            samples = new NativeSamples<short>(frames * channels);

            var bytes = MemoryMarshal.AsBytes(samples.Span);
            stream.ReadExactly(bytes);
            var hash = SampleHash.Of(bytes);
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(samples.Span, samples.Span);
            }

            if (hash == BinaryPrimitives.ReadUInt64LittleEndian(header[HashAt..]))
            {
                var good = samples;
                samples = null;
                return (good, sampleRate, channels);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            samples?.Dispose();
        }
    }

    /// <summary>The process id in a temporary file's name (<c>NAME.song.PID.THREAD.tmp</c>), or null when it carries none.</summary>
    private static int? WriterOf(string fileName)
    {
        var parts = fileName[..^TemporarySuffix.Length].Split('.');
        return parts.Length >= 4 && int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static void TryWrite(string path, ulong key, ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}{TemporarySuffix}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var little = samples;
            if (!BitConverter.IsLittleEndian)
            {
                var swapped = new short[samples.Length];
                BinaryPrimitives.ReverseEndianness(samples, swapped);
                little = swapped;
            }

            var bytes = MemoryMarshal.AsBytes(little);
            Span<byte> header = stackalloc byte[HeaderBytes];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteUInt16LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteUInt64LittleEndian(header[6..], key);
            BinaryPrimitives.WriteInt32LittleEndian(header[14..], sampleRate);
            BinaryPrimitives.WriteUInt16LittleEndian(header[18..], (ushort)channels);
            BinaryPrimitives.WriteInt32LittleEndian(header[20..], samples.Length / channels);
            BinaryPrimitives.WriteUInt64LittleEndian(header[HashAt..], SampleHash.Of(bytes));
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(bytes);
            }

            // The rename is atomic: a reader sees the old file or the whole new one. A torn file after a
            // crash fails its hash and is rendered again, so no flush to disk is needed.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written costs only the time to render again next start.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
