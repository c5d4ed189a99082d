using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Platform;
using Bimbles.Desktop.Hosting;
using Raylib_cs;

namespace Bimbles.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device at 48 kHz float stereo. The mix is rendered on the main
/// thread by the game clock (elapsed × 48 000 samples), as on the headless host, into a FIFO of about
/// 100 ms; whenever the device has played a buffer, the next one is taken from the FIFO. The frame never
/// waits for the device: a FIFO that runs dry plays silence, one that overflows drops its oldest sound.
/// With no device the app runs silent after one warning; the mix is still rendered (and recorded).
/// </summary>
public sealed class DesktopAudioOut : IDisposable
{
    private const int DeviceBufferFrames = 1024;
    private const int FifoFrames = AudioMixer.SampleRate / 10;

    private readonly AudioMixer mixer;
    private readonly SampleFifo fifo = new(FifoFrames * AudioMixer.Channels);
    private readonly float[] deviceBuffer = new float[DeviceBufferFrames * AudioMixer.Channels];
    private float[] mixBuffer = new float[4096];
    private MixRecorder? recorder;
    private readonly Log log;
    private AudioStream stream;
    private bool deviceOpen;

    // ---- Initialisation ----

    public DesktopAudioOut(AudioMixer mixer, Log log)
    {
        this.mixer = mixer;
        this.log = log;
        try
        {
            // The sound library prints a line for each device it fails to open; those go to the log file.
            var ready = false;
            var said = NativeErrorCapture.Run(() =>
            {
                Raylib.InitAudioDevice();
                ready = Raylib.IsAudioDeviceReady();
                if (ready)
                {
                    Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
                    stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
                }
            });
            foreach (var line in said)
            {
                log.Debug("sound library: " + line);
            }

            if (!ready)
            {
                log.Warning("No sound device; the app runs silent.");
                return;
            }

            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Warning("The sound device refused a 48 kHz stereo stream; the app runs silent.");
                return;
            }

            Raylib.PlayAudioStream(stream);
            deviceOpen = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"No sound device ({e.Message}); the app runs silent.");
        }
    }

    public bool IsDeviceOpen => deviceOpen;

    /// <summary>Audio frames (stereo sample pairs) rendered so far; frame n covers time n / 48000 s.</summary>
    public long RenderedFrames { get; private set; }

    public void RecordTo(string path) => recorder = new MixRecorder(path, log);

    // ---- Update ----

    /// <summary>Renders the mix up to the given game time and hands the device what it has room for.</summary>
    public void RenderUntil(double seconds)
    {
        var target = (long)Math.Round(seconds * AudioMixer.SampleRate);
        var frames = (int)(target - RenderedFrames);
        if (frames > 0)
        {
            var samples = frames * AudioMixer.Channels;
            if (mixBuffer.Length < samples)
            {
                mixBuffer = new float[samples];
            }

            var span = mixBuffer.AsSpan(0, samples);
            mixer.Render(span);
            RenderedFrames = target;
            recorder?.Write(span);
            if (deviceOpen)
            {
                fifo.Write(span);
            }
        }

        Feed();
    }

    private unsafe void Feed()
    {
        // Two device buffers at most: the stream double-buffers, so more would find nowhere to go.
        for (var i = 0; deviceOpen && i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            fifo.Read(deviceBuffer);
            fixed (float* data = deviceBuffer)
            {
                Raylib.UpdateAudioStream(stream, data, DeviceBufferFrames);
            }
        }
    }

    // ---- De-initialisation ----

    public void Dispose()
    {
        recorder?.Dispose();
        recorder = null;
        if (deviceOpen)
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }
}
