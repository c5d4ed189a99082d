using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bimbles.Desktop.Hosting;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Platform;
using Raylib_cs;

namespace Bimbles.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device at 48 kHz float stereo. The mix is rendered on the main
/// thread by the game clock (elapsed × 48 000 samples), as on the headless host, into a FIFO of up to
/// a second; the device's own thread takes from the FIFO whenever it needs sound. The frame never waits
/// for the device. The device starts only once the FIFO holds <see cref="PrimeFrames"/>, so a slow frame
/// delays the sound a little instead of cutting holes into it. If it runs dry all the same (a machine
/// too busy for that margin), it waits for a prime again and the prime grows by as much, up to
/// <see cref="MaxPrimeFrames"/>: one hole, then a steady stream a little later. A FIFO that overflows
/// drops its oldest sound. With no device the app runs silent after one warning; the mix is still
/// rendered (and recorded).
/// </summary>
public sealed class DesktopAudioOut : IDisposable
{
    /// <summary>Sound queued before the device plays: 100 ms, a few slow frames' worth on a busy machine.</summary>
    public const int PrimeFrames = 4_800;

    /// <summary>The most the prime grows to on a busy machine: half a second.</summary>
    public const int MaxPrimeFrames = 24_000;

    private const int DeviceBufferFrames = 1024;
    private const int FifoFrames = AudioMixer.SampleRate;

    // The device thread's callback is a static function; it finds the one open output here.
    private static DesktopAudioOut? playing;

    private readonly AudioMixer mixer;
    private readonly Log log;
    private readonly SampleFifo fifo = new(FifoFrames * AudioMixer.Channels);
    private readonly Lock fifoLock = new();
    private readonly ManualResetEventSlim deviceAsked = new();
    private MixRecorder? recorder;
    private AudioStream stream;
    private bool deviceOpen;
    private bool primed;
    private int primeFrames = PrimeFrames;
    private int underruns;
    private int overflows;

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

            playing = this;
            unsafe
            {
                Raylib.SetAudioStreamCallback(stream, &FillFromFifo);
            }

            Raylib.PlayAudioStream(stream);
            deviceOpen = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"No sound device ({e.Message.TrimEnd('.')}); the app runs silent.");
        }
    }

    public bool IsDeviceOpen => deviceOpen;

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, until the device first asks for sound; true if it has
    /// (or there is no device). A sound server can take a second to start a stream: sound queued
    /// before that would overflow the FIFO and lose the app's first command, so the host waits for it
    /// before the app's first frame.
    /// </summary>
    public bool WaitUntilDeviceAsks(TimeSpan limit) => !deviceOpen || deviceAsked.Wait(limit);

    /// <summary>Audio frames (stereo sample pairs) rendered so far; frame n covers time n / 48000 s.</summary>
    public long RenderedFrames => mixer.RenderedFrames;

    public void RecordTo(string path) => recorder = new MixRecorder(path, log);

    // ---- Update ----

    /// <summary>Renders the mix up to the given game time and queues it for the device.</summary>
    public void RenderUntil(double seconds)
    {
        var span = mixer.RenderUntil(seconds);
        if (span.IsEmpty)
        {
            return;
        }

        recorder?.Write(span);
        if (deviceOpen)
        {
            lock (fifoLock)
            {
                overflows += fifo.Count + span.Length > fifo.Capacity ? 1 : 0;
                fifo.Write(span);
            }
        }
    }

    /// <summary>Runs on the device's thread: hands it the queued sound, or silence until enough is queued.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillFromFifo(void* buffer, uint frames)
    {
        var destination = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        if (playing is not { } output)
        {
            destination.Clear();
            return;
        }

        output.deviceAsked.Set();
        lock (output.fifoLock)
        {
            if (!output.primed && output.fifo.Count >= Math.Max(output.primeFrames * AudioMixer.Channels, destination.Length))
            {
                output.primed = true;
            }

            if (!output.primed)
            {
                destination.Clear();
                return;
            }

            if (output.fifo.Count < destination.Length)
            {
                // Ran dry: play what is left, then wait for a longer prime rather than stutter.
                output.primed = false;
                output.underruns++;
                output.primeFrames = Math.Min(output.primeFrames + PrimeFrames, MaxPrimeFrames);
            }

            output.fifo.Read(destination);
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
            playing = null;
            log.Info($"Sound device closed: ran dry {underruns} times, overflowed {overflows} times, prime {primeFrames * 1000 / AudioMixer.SampleRate} ms.");
        }

        deviceAsked.Dispose();
    }
}
