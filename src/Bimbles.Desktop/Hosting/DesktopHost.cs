using System.Diagnostics;
using System.Globalization;
using Bimbles.Desktop.Audio;
using Bimbles.Desktop.Rendering;
using Bimbles.Hosting;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Raylib_cs;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Runs an engine in a resizable window on the real clock.
/// <list type="bullet">
/// <item>A frame's delta is the real time since the previous frame began, clamped to 0.25 s so a
/// dragged or minimised window does not replay seconds of fixed steps; the first frame is 1/60 s.</item>
/// <item>The host caps the rate at 60 frames per second itself (vsync is not honoured everywhere,
/// Xvfb for one), waiting after the frame's work; the frame statistics count the work only.</item>
/// <item>Input, focus and the window size are read at the start of each frame (input also each time a
/// resting window polls its events, so nothing pressed while it rests is forgotten); the starting focus is
/// reported as the first change, so the app hears it in its first frame, and a minimised window counts
/// as one without focus. A focus gained while the finger is on the window (the click that gives a
/// window the focus) is reported in the frame after the one in which that finger lifts, so the tap is the
/// app's first. Escape is the back key and never closes the window.</item>
/// <item>The loop also ends when the engine is asked to quit (a stop signal); the caller then runs the
/// app's quit, so closing the window and a signal end the same way.</item>
/// <item>The window opens where and as big as it was last time (kept in the data folder, see
/// <see cref="WindowPlacement"/>), unless the size was asked for; the app's wish to fill the screen (F11,
/// the settings switch) is applied at the start of a frame, as a borderless window over the whole
/// monitor, which needs no change of the screen's mode.</item>
/// <item>The mix is rendered on the sound output's own thread as the device takes it, so no frame, slow
/// or missing, can cut a sound; a missing device means silence after one warning.</item>
/// <item>Frames are paced by <see cref="FramePacing"/>: unfocused, a few drawn frames a second; minimised
/// (the window library is told to keep running), a few frames a second with nothing drawn; back at
/// once when the focus returns.</item>
/// <item>The window opens with the settings' title and icon; the icon is set once, before the first
/// frame, so the task bar never shows the window system's default.</item>
/// <item>The window is not multisampled: 4x multisampling of every pixel was most of a large window's
/// frame time under a software rasteriser, for the edges of models that cover a fraction of it. The
/// renderer smooths the models' edges in a supersampled layer over only the part they reach
/// (<see cref="ModelLayer"/>); pictures and text are smooth as painted.</item>
/// <item>The window is drawn between the host's begin and end of drawing, so the engine's renderer only
/// issues draw calls and a screenshot can read the finished frame before it is shown.</item>
/// <item>Saves asked for before the first frame is drawn (a first start saves the language it found)
/// are written just after it, so that frame never waits for the disk; no input is read before it.</item>
/// </list>
/// </summary>
public sealed class DesktopHost : IHost, IDisposable
{
    public const int FramesPerSecond = FramePacing.FocusedFramesPerSecond;
    public const double MaxDelta = 0.25;

    private readonly WindowSettings settings;
    private readonly DesktopInput input = new();
    private readonly FrameStats stats = new();
    private readonly FrameCap cap = new(FramesPerSecond);
    private readonly RaylibRenderer renderer;
    private readonly DesktopAudioOut audio;
    private readonly StartupHeap startupHeap = new();
    private long lastFrameStart;
    private bool hasFocus;
    private WindowPresence presence;
    private bool firstFrame = true;
    private bool fullscreen;

    // The model layers' window pixels over the frames whose drawing was measured.
    private double smoothedPixels;

    // Whether the window's events were polled since the input last read them: a resting window polls
    // several times a frame, and each poll forgets the keys, characters and repeats of the one before.
    private bool eventsUnread = true;

    // The window's place as last kept, and the one seen now (its windowed place while it fills the screen).
    private WindowPlacement? placement;
    private WindowPlacement? seen;
    private long seenChangedAt;

    // ---- Initialisation ----

    /// <summary>
    /// Runs the engine in the window <see cref="OpenWindow"/> opened, or opens it now, with the sound
    /// output given (the host owns it from now on) or one it opens; the caller has checked
    /// <see cref="DisplayCheck.HasDisplay"/>.
    /// </summary>
    public DesktopHost(Engine engine, WindowSettings settings, DesktopAudioOut? soundOutput = null)
    {
        Engine = engine;
        this.settings = settings;
        if (!Raylib.IsWindowReady())
        {
            OpenWindow(settings);
        }

        engine.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        engine.Window.Report(fullscreen);
        placement = settings.Placement;
        presence = ReadPresence();
        hasFocus = presence == WindowPresence.Focused;
        engine.QueueFocus(hasFocus);
        engine.Preferences.HoldFlushes();
        renderer = new RaylibRenderer();
        engine.Renderer = renderer;
        // A tap in a text field lands between the characters as this font draws them; copy and paste use the system's clipboard.
        engine.TextMeasurer = renderer.Measurer;
        engine.Clipboard = new WindowClipboard();
        audio = soundOutput ?? new DesktopAudioOut(engine.Audio, engine.Log);
    }

    /// <summary>What the user can see of the window now; it rests by this.</summary>
    public WindowPresence Presence => presence;

    private string? pendingScreenshot;

    /// <summary>
    /// Opens the window with its title and icon, touching no engine: the window and the graphics driver
    /// take a few hundred milliseconds to come up, and the caller may build the scene on another thread
    /// meanwhile. Call it on the thread that will run the frames.
    /// </summary>
    public static void OpenWindow(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Always-run: a minimised window must not block the frame loop inside the window library.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var width = settings.Placement is { } size && !settings.SizeAsked ? size.Width : settings.Width;
        var height = settings.Placement is { } size2 && !settings.SizeAsked ? size2.Height : settings.Height;
        Raylib.InitWindow(width, height, settings.Title);
        if (settings.Icon != null)
        {
            SetIcon(settings.Icon);
        }

        if (settings.Placement is { } kept)
        {
            // A place on a screen that is gone (a monitor unplugged) would open the window out of sight.
            if (OnSomeMonitor(kept.X, kept.Y))
            {
                Raylib.SetWindowPosition(kept.X, kept.Y);
            }

            if (kept.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }

        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public Engine Engine { get; }

    public RaylibRenderer Renderer => renderer;

    /// <summary>The window was closed, or the app was asked to end (a stop signal).</summary>
    public bool WindowClosed => Engine.QuitRequested || Raylib.WindowShouldClose();

    public void RecordAudioTo(string path) => audio.RecordTo(path);

    // ---- Update and draw ----

    /// <summary>Runs this many frames, or until the window is closed.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !WindowClosed; i++)
        {
            Step(saveScreenshot: i == count - 1);
        }
    }

    /// <summary>Runs frames until the window is closed.</summary>
    public void RunUntilClosed()
    {
        while (!WindowClosed)
        {
            Step(saveScreenshot: false);
        }
    }

    /// <summary>Runs one frame; with a path, the window is saved there as a PNG after drawing.</summary>
    public void StepFrame(string? screenshotPath)
    {
        pendingScreenshot = screenshotPath;
        Step(saveScreenshot: false);
        pendingScreenshot = null;
    }

    private void Step(bool saveScreenshot)
    {
        var start = Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var delta = firstFrame ? 1.0 / FramesPerSecond : Math.Min(Stopwatch.GetElapsedTime(lastFrameStart, start).TotalSeconds, MaxDelta);
        lastFrameStart = start;

        // From the first frame on, the mix plays whatever the frames do.
        audio.Start();
        PollWindow();
        var screenshot = saveScreenshot ? settings.ScreenshotPath : pendingScreenshot;
        // A screenshot asked for is drawn even when no one can see the window.
        var draw = FramePacing.Draws(presence) || screenshot != null;
        if (draw)
        {
            Raylib.BeginDrawing();
        }

        Engine.RunFrame(delta, draw);
        if (draw)
        {
            if (screenshot != null)
            {
                SaveScreenshot(screenshot);
            }

            // Ending the drawing polls the window's events.
            Raylib.EndDrawing();
            eventsUnread = true;
        }
        else
        {
            PollEvents();
        }

        stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        if (settings.FrameStats && draw && stats.SampleDrawing(Engine.Scene, Engine.Input.ScreenWidth, Engine.Input.ScreenHeight))
        {
            smoothedPixels += renderer.LayerPixels;
        }
        if (firstFrame)
        {
            stats.FirstFrameAfterMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            settings.Startup?.MarkFirstFrame();
            stats.Startup = settings.Startup;
            firstFrame = false;
            // The start held the background worker and the saves for this frame; they go on now.
            BackgroundWork.Resume();
            Engine.Preferences.ResumeFlushes();
        }
        else
        {
            // Outside the frame's measured work: a one-off collection once start-up's work is done.
            if (startupHeap.HandBackWhenIdle())
            {
                NativeHeap.HandBack();
            }
        }

        if (presence != WindowPresence.Focused)
        {
            Rest(start);
        }
        else if (settings.CapFrameRate)
        {
            cap.WaitForNextFrame();
        }
    }

    /// <summary>
    /// Waits out a resting frame's period, looking for the focus every <see cref="FramePacing.FocusCheck"/>
    /// and ending the wait as soon as it is back.
    /// </summary>
    private void Rest(long frameStart)
    {
        var period = TimeSpan.FromSeconds(1.0 / FramePacing.FramesPerSecond(presence));
        while (!WindowClosed)
        {
            var left = period - Stopwatch.GetElapsedTime(frameStart);
            if (left <= TimeSpan.Zero)
            {
                return;
            }

            Thread.Sleep(left < FramePacing.FocusCheck ? left : FramePacing.FocusCheck);
            PollEvents();
            ReadInput(Raylib.GetScreenHeight());
            if (ReadPresence() == WindowPresence.Focused)
            {
                return;
            }
        }
    }

    private static WindowPresence ReadPresence() =>
        Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() ? WindowPresence.Minimised
        : Raylib.IsWindowFocused() ? WindowPresence.Focused
        : WindowPresence.Unfocused;

    private void PollWindow()
    {
        if (Engine.Window.TryTakeRequest(out var wanted) && wanted != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Engine.Window.Report(fullscreen);
        TrackPlacement();

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != Engine.Input.ScreenWidth || height != Engine.Input.ScreenHeight)
        {
            Engine.Input.SetScreenSize(width, height);
        }

        // A minimised window is out of sight even where the system leaves it the focus.
        presence = ReadPresence();
        ReadInput(height);
        var touched = input.TakeTouched();
        var focused = presence == WindowPresence.Focused;
        // The tap that gave the window the focus came before it: the app hears the focus once that
        // finger is up, so the tap is the app's before anything the focus sets off (the toy's app-mode
        // command locks every button while it plays).
        if (focused != hasFocus && !(focused && touched))
        {
            hasFocus = focused;
            Engine.QueueFocus(focused);
        }
    }

    private void PollEvents()
    {
        Raylib.PollInputEvents();
        eventsUnread = true;
    }

    /// <summary>Queues what the window's last poll of its events brought, once; the next frame runs it.</summary>
    private void ReadInput(int height)
    {
        if (eventsUnread)
        {
            input.Poll(Engine.Input, height);
            eventsUnread = false;
        }
    }

    /// <summary>
    /// Notes where the window is and how big, and keeps it once it has stayed so for a second (a drag or
    /// a resize is many small changes); while it fills the screen the windowed size and place are kept.
    /// </summary>
    private void TrackPlacement()
    {
        if (settings.PlacementFolder == null)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var last = seen ?? placement;
        WindowPlacement current;
        if (fullscreen)
        {
            current = last is { } windowed ? windowed with { Fullscreen = true } : new WindowPlacement(0, 0, settings.Width, settings.Height, true);
        }
        else
        {
            var at = Raylib.GetWindowPosition();
            current = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }

        if (current != seen)
        {
            seen = current;
            seenChangedAt = now;
        }

        if (seen != placement && Stopwatch.GetElapsedTime(seenChangedAt, now).TotalSeconds >= 1)
        {
            KeepPlacement();
        }
    }

    private void KeepPlacement()
    {
        if (settings.PlacementFolder is { } folder && seen is { } current && current != placement
            && current.Width >= WindowPlacement.MinSide && current.Height >= WindowPlacement.MinSide)
        {
            current.Save(folder, Engine.Log);
            placement = current;
        }
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            if (x >= origin.X - 32 && y >= origin.Y - 32 && x < origin.X + Raylib.GetMonitorWidth(i) - 64 && y < origin.Y + Raylib.GetMonitorHeight(i) - 64)
            {
                return true;
            }
        }

        return false;
    }

    private static unsafe void SetIcon(Picture icon)
    {
        // The window system copies the pixels, so pinning them for the call is enough.
        fixed (byte* pixels = icon.Rgba)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    // ---- De-initialisation ----

    public void Dispose()
    {
        if (settings.FrameStats)
        {
            Console.WriteLine(stats.Summary());
            if (stats.Drawing.Frames > 0 && stats.Drawing.PagePixels > 0)
            {
                var pages = smoothedPixels / stats.Drawing.Frames / stats.Drawing.PagePixels;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"edges smoothed over {pages:0.00} pages a frame, at {ModelLayer.Factor * ModelLayer.Factor} samples a pixel; the rest at 1"));
            }
        }

        // A run that ended before its first frame must not leave the worker held for whoever comes
        // next, nor a save unwritten.
        BackgroundWork.Resume();
        Engine.Preferences.ResumeFlushes();
        KeepPlacement();
        audio.Dispose();
        renderer.Dispose();
        input.Dispose();
        Raylib.CloseWindow();
    }
}
