using System.Numerics;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Hosting;

/// <summary>
/// Runs an engine with no window on a virtual clock: each frame advances by a set delta, input comes
/// from a script, and the mixer is rendered after every frame, sample for sample with the clock, into
/// a WAV file and/or memory. Given the same seed and script, a run is exactly reproducible.
/// </summary>
public sealed class HeadlessHost : IHost, IDisposable
{
    public const double DefaultFrameDelta = 1.0 / 60.0;

    private readonly List<Action> afterNextFrame = [];
    private MixRecorder? recorder;
    private List<float>? capture;

    public HeadlessHost(Engine engine, double frameDelta = DefaultFrameDelta, int screenWidth = 1080, int screenHeight = 1920)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDelta);
        Engine = engine;
        FrameDelta = frameDelta;
        engine.Input.SetScreenSize(screenWidth, screenHeight);
        // The virtual clock waits for sounds still being made, so a run with a seed repeats exactly.
        engine.Audio.WaitForDeferredClips = true;
        // A freshly opened app has focus; the app hears so in its first frame, as on a device.
        engine.QueueFocus(true);
    }

    public Engine Engine { get; }

    public double FrameDelta { get; set; }

    /// <summary>
    /// Paces frames to the wall clock, for runs that talk to the network: each frame waits for its time,
    /// and a frame that comes late covers the real time that passed (at most <see cref="MaxPacedDelta"/>),
    /// so the game clock stays with the wall clock and a script's waits are real seconds.
    /// </summary>
    public bool PaceToWallClock { get; set; }

    /// <summary>The longest frame a paced run takes in one step, as the window's host clamps its frames.</summary>
    public const double MaxPacedDelta = 0.25;

    private long lastPacedFrame;

    /// <summary>Audio frames (stereo sample pairs) rendered so far; frame n covers time n / 48000 s.</summary>
    public long RenderedAudioFrames => Engine.Audio.RenderedFrames;

    /// <summary>Writes the mix to a 32-bit float WAV file as it is rendered; the file is complete after <see cref="Dispose"/>.</summary>
    public void RecordAudioTo(string path)
    {
        recorder?.Dispose();
        recorder = new MixRecorder(path, Engine.Log);
    }

    /// <summary>Records into a file that holds at most <paramref name="maxDataBytes"/> of samples, so a test can reach the limit.</summary>
    internal void RecordAudioTo(string path, long maxDataBytes)
    {
        recorder?.Dispose();
        recorder = new MixRecorder(new WavStreamWriter(path, AudioMixer.SampleRate, AudioMixer.Channels, maxDataBytes), path, Engine.Log);
    }

    /// <summary>Keeps the rendered mix in memory as interleaved stereo from now on.</summary>
    public void CaptureAudio() => capture ??= [];

    public IReadOnlyList<float> CapturedAudio => capture ?? (IReadOnlyList<float>)[];

    public void Step() => Step(PaceToWallClock ? WaitForNextFrame() : FrameDelta);

    private double WaitForNextFrame()
    {
        if (lastPacedFrame == 0)
        {
            lastPacedFrame = System.Diagnostics.Stopwatch.GetTimestamp();
            return FrameDelta;
        }

        while (true)
        {
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(lastPacedFrame).TotalSeconds;
            var left = FrameDelta - elapsed;
            if (left <= 0)
            {
                lastPacedFrame = System.Diagnostics.Stopwatch.GetTimestamp();
                return Math.Min(elapsed, MaxPacedDelta);
            }

            Thread.Sleep(left > 0.002 ? TimeSpan.FromSeconds(left - 0.001) : TimeSpan.Zero);
        }
    }

    /// <summary>
    /// One frame of <paramref name="delta"/> seconds. The mix for the interval the frame opens is
    /// rendered first, from what was playing before it, so a clip started in a frame at time t starts
    /// at sample t × 48 000 of the recording.
    /// </summary>
    public void Step(double delta)
    {
        // No window to resize: a wish for the whole screen is granted as it is made.
        if (Engine.Window.TryTakeRequest(out var fullscreen))
        {
            Engine.Window.Report(fullscreen);
        }

        RenderAudioUntil(Engine.Time.ElapsedPrecise + delta);
        Engine.RunFrame(delta);
        if (afterNextFrame.Count > 0)
        {
            var actions = afterNextFrame.ToArray();
            afterNextFrame.Clear();
            foreach (var action in actions)
            {
                action();
            }
        }
    }

    /// <summary>Runs this many frames, fewer if the app is asked to end.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Engine.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> more have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = Engine.Time.ElapsedPrecise + seconds - 1e-9;
        while (Engine.Time.ElapsedPrecise < end && !Engine.QuitRequested)
        {
            Step();
        }
    }

    // ---- Scripted input ----

    public void PointerDown(Vector2 position) => Engine.Input.QueuePointer(PointerEventKind.Down, position);

    public void PointerMove(Vector2 position) => Engine.Input.QueuePointer(PointerEventKind.Move, position);

    public void PointerUp(Vector2 position) => Engine.Input.QueuePointer(PointerEventKind.Up, position);

    /// <summary>A finger tap: down in the next frame, up in the frame after, at the same place.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        afterNextFrame.Add(() => PointerUp(position));
    }

    /// <summary>A key pressed in the next frame and released in the frame after.</summary>
    public void PressKey(Key key)
    {
        Engine.Input.QueueKey(key, down: true);
        afterNextFrame.Add(() => Engine.Input.QueueKey(key, down: false));
    }

    public void TypeText(string text) => Engine.Input.QueueText(text);

    public void SetFocus(bool hasFocus) => Engine.QueueFocus(hasFocus);

    public void Dispose()
    {
        recorder?.Dispose();
        recorder = null;
    }

    private void RenderAudioUntil(double seconds)
    {
        var span = Engine.Audio.RenderUntil(seconds);
        if (span.IsEmpty)
        {
            return;
        }

        recorder?.Write(span);
        if (capture != null)
        {
            foreach (var s in span)
            {
                capture.Add(s);
            }
        }
    }
}
