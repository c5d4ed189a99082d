using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bimbles.Desktop.Hosting;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Platform;
using Raylib_cs;

namespace Bimbles.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device at 48 kHz float stereo from a sound thread of its own,
/// so the sound never depends on frames: a minimised, covered or dragged window, or a slow frame, never
/// cuts a clip, and a command sent as the window hides plays to its end. The thread keeps a FIFO between
/// the mixer and the device filled to the prime ahead of the device, rendering in 10 ms blocks as the
/// device takes sound; the device's own thread only copies from the FIFO. The device starts only once the
/// FIFO holds <see cref="PrimeFrames"/>. If it runs dry all the same (a machine too busy for that margin),
/// it waits for a prime again and the prime grows by as much, up to <see cref="MaxPrimeFrames"/>: one
/// hole, then a steady stream a little later. A device that stops taking sound (a stalled sound server)
/// does not stop the mix: the thread goes on by the wall clock, and the FIFO drops its oldest sound. When
/// a device that was already playing takes sound again it gets the newest prime's worth and the rest of
/// what it missed is dropped (counted as an overflow), so the mix never waits for a backlog to drain: the
/// mix keeps the game's time, and a command whose wait the game has counted out has been mixed whole
/// before the next one replaces it. A stream still starting (less than <see cref="StartingFrames"/> played)
/// is waited for instead, as long as for its first ask, and plays what was mixed late: rendering on by
/// the wall clock while it starts would overflow the FIFO and drop the app's first command to the toy. With
/// no device the app runs silent after one warning, rendered by the wall clock, so the mix is still
/// recorded and listened to.
/// </summary>
public sealed class DesktopAudioOut : IDisposable
{
    /// <summary>Sound queued before the device plays: 100 ms, a few slow frames' worth on a busy machine.</summary>
    public const int PrimeFrames = 4_800;

    /// <summary>The most the prime grows to on a busy machine: half a second.</summary>
    public const int MaxPrimeFrames = 24_000;

    /// <summary>Until the device has played this much (a second), a stall is its stream starting, not a hiccup.</summary>
    public const int StartingFrames = AudioMixer.SampleRate;

    private const int DeviceBufferFrames = 1024;
    private const int FifoFrames = AudioMixer.SampleRate;

    /// <summary>The sound thread renders this much at a time: 10 ms.</summary>
    private const int BlockFrames = 480;

    /// <summary>How long the sound thread waits for the device to take sound before it looks again.</summary>
    private static readonly TimeSpan PumpWait = TimeSpan.FromMilliseconds(5);

    /// <summary>A device that has taken no sound this long is stalled; the mix goes on by the wall clock.</summary>
    private static readonly TimeSpan StallAfter = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// How long the mix waits for a device that has not asked for sound yet before it goes on without it: a
    /// sound server on a busy machine can take seconds to start a stream, and the app's first command must wait for it.
    /// </summary>
    private static readonly TimeSpan FirstAskGrace = TimeSpan.FromSeconds(10);

    /// <summary>The longest a closing output waits for what it queued to be played.</summary>
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(1);

    // The device thread's callback is a static function; it finds the one open output here.
    private static DesktopAudioOut? playing;

    private readonly AudioMixer mixer;
    private readonly Log log;
    private readonly SampleFifo fifo = new(FifoFrames * AudioMixer.Channels);
    private readonly Lock fifoLock = new();
    private readonly ManualResetEventSlim deviceAsked = new();
    private readonly AutoResetEvent deviceTook = new(false);
    private readonly float[] block = new float[BlockFrames * AudioMixer.Channels];
    private Thread? soundThread;
    private volatile bool stopping;
    // Frames put in the FIFO, frames the device played from it and frames an overflow dropped: under the FIFO's lock.
    private long queuedFrames;
    private long playedFrames;
    private long droppedFrames;

    // When the device last took sound (a timestamp), written by its thread and read by the sound thread.
    private long lastTake;
    private MixRecorder? recorder;
    // What an opening on a worker said, until the frame thread writes it to the engine's log.
    private Log? heldSayings;
    private AudioStream stream;
    private bool deviceOpen;
    private bool primed;
    private int primeFrames = PrimeFrames;
    private int underruns;
    private int overflows;

    // ---- Initialisation ----

    public DesktopAudioOut(AudioMixer mixer, Log log)
        : this(mixer, log, log)
    {
    }

    /// <param name="openingLog">Where what the opening says goes: the engine's log, or one of the output's own on a worker.</param>
    private DesktopAudioOut(AudioMixer mixer, Log log, Log openingLog)
    {
        this.mixer = mixer;
        this.log = log;
        if (openingLog != log)
        {
            heldSayings = openingLog;
        }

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
                openingLog.Debug("sound library: " + line);
            }

            if (!ready)
            {
                openingLog.Warning("No sound device; the app runs silent.");
                return;
            }

            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                openingLog.Warning("The sound device refused a 48 kHz stereo stream; the app runs silent.");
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
            openingLog.Warning($"No sound device ({e.Message.TrimEnd('.')}); the app runs silent.");
        }
    }

    /// <summary>
    /// Opens the device on a worker, while the window opens: the engine's log is the frame thread's
    /// alone, so what the opening says waits in a log of the output's own until that thread calls
    /// <see cref="SayWhatTheOpeningSaid"/>. The device takes sound as soon as it is open; the mix goes
    /// to it from <see cref="Start"/> on, as with an output opened on the frame thread.
    /// </summary>
    public static Task<DesktopAudioOut> OpenAside(AudioMixer mixer, Log log) =>
        Task.Run(() => new DesktopAudioOut(mixer, log, new Log()));

    /// <summary>Writes to the engine's log what an opening on a worker said; on the frame thread, once.</summary>
    public void SayWhatTheOpeningSaid()
    {
        if (heldSayings != null)
        {
            log.WriteAll(heldSayings);
        }

        heldSayings = null;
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

    /// <summary>Records the mix from now on, as it is rendered; call before <see cref="Start"/>.</summary>
    public void RecordTo(string path) => recorder = new MixRecorder(path, log);

    // ---- Update ----

    /// <summary>Starts the sound thread: from now on the mix goes to the device whatever the frames do.</summary>
    public void Start()
    {
        if (soundThread != null)
        {
            return;
        }

        soundThread = new Thread(PumpSound) { Name = "sound", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        soundThread.Start();
    }

    /// <summary>
    /// Paced by the device while it takes sound; by the wall clock from the moment it last did, once it
    /// has taken none for <see cref="StallAfter"/> (a stalled sound server, or no device at all), so the mix
    /// and what listens to it keep real time and a command replaced meanwhile was still played.
    /// </summary>
    private void PumpSound()
    {
        var stallFrames = mixer.RenderedFrames;
        var stallStart = Stopwatch.GetTimestamp();
        var stalled = true;
        Volatile.Write(ref lastTake, stallStart);
        while (!stopping)
        {
            if (deviceOpen)
            {
                // Ahead of the device by the prime and one block, so the device always finds its buffer's worth.
                while (!stopping && Queued() < ((Volatile.Read(ref primeFrames) + BlockFrames) * AudioMixer.Channels))
                {
                    RenderBlock();
                }
            }

            var took = Volatile.Read(ref lastTake);
            // A sound server can take a while to start a stream: until it has asked and played its first
            // second, the mix waits longer for it.
            if (!deviceOpen || Stopwatch.GetElapsedTime(took) > (deviceAsked.IsSet && !StillStarting() ? StallAfter : FirstAskGrace))
            {
                if (!stalled)
                {
                    (stalled, stallFrames, stallStart) = (true, mixer.RenderedFrames, took);
                }

                var due = stallFrames + (long)(Stopwatch.GetElapsedTime(stallStart).TotalSeconds * AudioMixer.SampleRate);
                while (!stopping && mixer.RenderedFrames + BlockFrames <= due)
                {
                    RenderBlock();
                }
            }
            else
            {
                if (stalled && deviceAsked.IsSet)
                {
                    DropWhatTheDeviceMissed();
                }

                stalled = false;
            }

            deviceTook.WaitOne(PumpWait);
        }
    }

    /// <summary>
    /// A device back from a stall would otherwise play up to the FIFO's second of old sound first, and the
    /// mix, paced by it, would stand still that long while the game's clock went on.
    /// </summary>
    private void DropWhatTheDeviceMissed()
    {
        int dropped;
        lock (fifoLock)
        {
            if (StillStarting())
            {
                return;
            }

            dropped = fifo.KeepNewest((Volatile.Read(ref primeFrames) + BlockFrames) * AudioMixer.Channels) / AudioMixer.Channels;
            droppedFrames += dropped;
            if (dropped > 0)
            {
                overflows++;
            }
        }

        if (dropped > 0)
        {
            log.Info($"The sound device is back after a stall; {dropped * 1000 / AudioMixer.SampleRate} ms of sound it missed were dropped.");
        }
    }

    /// <summary>Whether the device has played less than its first second: a stream still starting keeps its backlog.</summary>
    private bool StillStarting()
    {
        lock (fifoLock)
        {
            return playedFrames < StartingFrames;
        }
    }

    private int Queued()
    {
        lock (fifoLock)
        {
            return fifo.Count;
        }
    }

    private void RenderBlock()
    {
        mixer.Render(block);
        recorder?.Write(block);
        if (deviceOpen)
        {
            lock (fifoLock)
            {
                var over = fifo.Count + block.Length - fifo.Capacity;
                if (over > 0)
                {
                    overflows++;
                    droppedFrames += over / AudioMixer.Channels;
                }

                fifo.Write(block);
                queuedFrames += BlockFrames;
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
        Volatile.Write(ref output.lastTake, Stopwatch.GetTimestamp());
        lock (output.fifoLock)
        {
            if (!output.primed && output.fifo.Count >= Math.Max(output.primeFrames * AudioMixer.Channels, destination.Length))
            {
                output.primed = true;
            }

            if (!output.primed)
            {
                destination.Clear();
                output.deviceTook.Set();
                return;
            }

            if (output.fifo.Count < destination.Length)
            {
                // Ran dry: play what is left, then wait for a longer prime rather than stutter.
                output.primed = false;
                output.underruns++;
                output.primeFrames = Math.Min(output.primeFrames + PrimeFrames, MaxPrimeFrames);
            }

            output.playedFrames += Math.Min(output.fifo.Count, destination.Length) / AudioMixer.Channels;
            output.fifo.Read(destination);
        }

        output.deviceTook.Set();
    }

    // ---- De-initialisation ----

    public void Dispose()
    {
        WaitUntilPlayed();
        stopping = true;
        deviceTook.Set();
        soundThread?.Join();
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
        deviceTook.Dispose();
    }

    /// <summary>
    /// What was rendered by the time the app closes is heard: a command sent just before the end reaches
    /// the speaker. Bounded, and skipped when the device never started.
    /// </summary>
    private void WaitUntilPlayed()
    {
        if (!deviceOpen || soundThread == null || !deviceAsked.IsSet)
        {
            return;
        }

        long target;
        lock (fifoLock)
        {
            target = queuedFrames;
        }

        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < DrainLimit)
        {
            lock (fifoLock)
            {
                if (playedFrames + droppedFrames >= target)
                {
                    return;
                }
            }

            deviceTook.WaitOne(PumpWait);
        }
    }
}
