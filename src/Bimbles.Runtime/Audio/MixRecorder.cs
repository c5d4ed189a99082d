using System.Globalization;
using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Audio;

/// <summary>
/// Records a host's mix to a WAV file for as long as it can. When the file reaches the 4 GiB limit of
/// the format, or the disk fails, recording stops there with one warning and the file is finalised, so
/// what was recorded stays a valid WAV file and the run goes on.
/// </summary>
public sealed class MixRecorder : IDisposable
{
    private readonly Log log;
    private WavStreamWriter? writer;

    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public MixRecorder(string path, Log log)
        : this(new WavStreamWriter(path, AudioMixer.SampleRate, AudioMixer.Channels), path, log)
    {
    }

    internal MixRecorder(WavStreamWriter writer, string path, Log log)
    {
        this.writer = writer;
        this.log = log;
        Path = path;
    }

    public string Path { get; }

    /// <summary>False once recording has stopped at the size limit or a write error.</summary>
    public bool IsRecording => writer != null;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (writer == null)
        {
            return;
        }

        try
        {
            if (writer.TryWrite(interleaved))
            {
                return;
            }

            Stop("it reached the 4 GiB size limit of a WAV file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e.Message);
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void Stop(string reason)
    {
        var seconds = writer!.FramesWritten / (double)writer.SampleRate;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason += $", and the file could not be finalised ({e.Message.TrimEnd('.')})";
        }

        writer = null;
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"Recording to {Path} stopped after {seconds:F1} s because {reason}; the app runs on."));
    }
}
