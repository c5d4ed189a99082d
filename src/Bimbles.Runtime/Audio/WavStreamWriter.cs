namespace Bimbles.Runtime.Audio;

/// <summary>
/// Records float samples to a WAV file as they arrive, so a long session is never held in memory.
/// The header's sizes are only known at the end and are filled in by <see cref="Dispose"/>.
/// </summary>
public sealed class WavStreamWriter : IDisposable
{
    private const WavSampleFormat Format = WavSampleFormat.Float32;

    private readonly FileStream stream;
    private readonly byte[] scratch = new byte[16384];
    private readonly long maxDataBytes;
    private long dataBytes;
    private bool disposed;

    public WavStreamWriter(string path, int sampleRate = AudioMixer.SampleRate, int channels = AudioMixer.Channels)
        : this(path, sampleRate, channels, WavHeader.MaxDataBytes(Format))
    {
    }

    /// <param name="maxDataBytes">The most sample bytes the file may hold; below the format's limit only in tests.</param>
    internal WavStreamWriter(string path, int sampleRate, int channels, long maxDataBytes)
    {
        this.maxDataBytes = Math.Min(maxDataBytes, WavHeader.MaxDataBytes(Format));
        ArgumentException.ThrowIfNullOrEmpty(path);
        WavHeader.ValidateLayout(sampleRate, channels);
        SampleRate = sampleRate;
        Channels = channels;
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 65536);
        try
        {
            WriteHeader();
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long FramesWritten => dataBytes / (sizeof(float) * Channels);

    /// <summary>Whether the file has reached its size limit; further samples cannot be added.</summary>
    public bool IsFull => dataBytes + (sizeof(float) * Channels) > maxDataBytes;

    /// <summary>Appends whole frames of interleaved samples.</summary>
    /// <exception cref="IOException">They would take the file past the 4 GiB limit of a WAV file; nothing was written.</exception>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        CheckFrames(interleaved);
        if (dataBytes + ((long)interleaved.Length * sizeof(float)) > maxDataBytes)
        {
            throw new IOException("The recording has reached the 4 GiB size limit of a WAV file.");
        }

        Append(interleaved);
    }

    /// <summary>
    /// Appends as many whole frames as the size limit leaves room for; false when some did not fit, and
    /// the file is then full (still valid once disposed).
    /// </summary>
    public bool TryWrite(ReadOnlySpan<float> interleaved)
    {
        CheckFrames(interleaved);
        var roomFrames = (maxDataBytes - dataBytes) / (sizeof(float) * Channels);
        var fits = (int)Math.Min(interleaved.Length, roomFrames * Channels);
        Append(interleaved[..fits]);
        return fits == interleaved.Length;
    }

    private void CheckFrames(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (interleaved.Length % Channels != 0)
        {
            throw new ArgumentException(
                $"{interleaved.Length} samples do not make whole frames of {Channels} channels.", nameof(interleaved));
        }
    }

    private void Append(ReadOnlySpan<float> interleaved)
    {
        while (!interleaved.IsEmpty)
        {
            var count = WavSampleCodec.Encode(interleaved, scratch, Format);
            stream.Write(scratch, 0, count * sizeof(float));
            dataBytes += count * sizeof(float);
            interleaved = interleaved[count..];
        }
    }

    /// <summary>Fills in the sizes in the header and closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            stream.Position = 0;
            WriteHeader();
        }
        finally
        {
            stream.Dispose();
        }
    }

    private void WriteHeader()
    {
        var header = scratch.AsSpan(0, WavHeader.Size(Format));
        WavHeader.Write(header, Format, SampleRate, Channels, dataBytes);
        stream.Write(header);
    }
}
