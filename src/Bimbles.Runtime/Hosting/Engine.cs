using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Storage;
using Bimbles.Runtime.Timing;

namespace Bimbles.Runtime.Hosting;

/// <summary>
/// One running game: the scene, the clocks and the services its components use. Everything runs on
/// the thread that runs the frames. The order of a frame is fixed here, in <see cref="RunFrame"/>,
/// and every component callback refers to it.
/// </summary>
public sealed class Engine
{
    [ThreadStatic]
    private static Engine? current;

    private readonly ComponentRegistry registry;
    private readonly FailureLog failures;
    private readonly Queue<bool> focusChanges = new();
    private List<Component> firstFrameBatch = [];
    private bool quitRequested;
    private bool preferencesRead;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        current = this;
        Log = new Log();
        Time = new GameTime();
        Random = options.Seed is { } seed ? new RandomSource(seed) : RandomSource.FromEntropy();
        Input = new Input();
        Audio = new AudioMixer();
        DataFolder = options.DataFolder;
        DeviceLanguage = options.DeviceLanguage ?? Platform.DeviceLanguage.Detect();
        Preferences = new PreferenceStore(options.DataFolder, Log);
        TextAssets = options.InMemoryAssets is { } texts
            ? TextAssetLibrary.FromTexts(texts)
            : options.AssetFolder is { } folder ? new TextAssetLibrary(folder) : TextAssetLibrary.FromTexts(new Dictionary<string, string>());
        Routines = new RoutineScheduler(Time, Log);
        DelayedCalls = new DelayedCallQueue(Time, Log);
        Scene = new Scene(this);
        registry = new ComponentRegistry(Scene);
        failures = new FailureLog(Log, Time);
    }

    /// <summary>
    /// The engine running on this thread, for the few static facades that have no component to ask.
    /// Set when an engine is made and at the start of each of its frames.
    /// </summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static Engine? CurrentOrNull => current;

    public EngineOptions Options { get; }

    public Scene Scene { get; }

    public GameTime Time { get; }

    public Log Log { get; }

    public RandomSource Random { get; }

    public Input Input { get; }

    /// <summary>The clipboard text fields copy to and paste from: the system's in the window (set by its host), else one of this run's own.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>
    /// The metrics of the font the host draws text with, so that a tap in a text field lands its caret
    /// between the characters drawn there; a host that draws nothing keeps an estimate.
    /// </summary>
    public Ui.ITextMeasurer TextMeasurer { get; set; } = new Ui.EstimatedTextMeasurer();

    public AudioMixer Audio { get; }

    /// <summary>Whether the app fills the screen; the host applies what the app asks.</summary>
    public WindowMode Window { get; } = new();

    public PreferenceStore Preferences { get; }

    public TextAssetLibrary TextAssets { get; }

    /// <summary>The device's language as an English name, or "Unknown".</summary>
    public string DeviceLanguage { get; }

    public string? DataFolder { get; }

    /// <summary>Whether the app has focus, as last delivered to the components.</summary>
    public bool HasFocus { get; private set; }

    public IPointerDispatcher? PointerDispatcher { get; set; }

    public IFrameRenderer? Renderer { get; set; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCallQueue DelayedCalls { get; }

    public void MakeCurrent() => current = this;

    /// <summary>True once something asked the app to end; hosts stop before their next frame.</summary>
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>
    /// Asks the app to end after the frame that runs now. Safe from any thread (a stop signal arrives on
    /// its own); the hosts' loops see it and return, and the caller then runs <see cref="Quit"/>.
    /// </summary>
    public void RequestQuit() => Volatile.Write(ref quitRequested, true);

    /// <summary>
    /// Ends the run: every active component hears <see cref="Component.OnQuit"/> once, in scene order.
    /// Runs once; later calls do nothing. Main thread only.
    /// </summary>
    public void Quit()
    {
        if (HasQuit || !Scene.IsLoaded)
        {
            return;
        }

        HasQuit = true;
        current = this;
        var listeners = new List<Component>();
        Scene.Walk(o =>
        {
            foreach (var c in o.ComponentList)
            {
                if (c.IsActivated)
                {
                    listeners.Add(c);
                }
            }
        }, activeOnly: true);
        foreach (var c in listeners)
        {
            if (c.IsActivated)
            {
                Invoke(c, static x => x.OnQuit());
            }
        }

        failures.Flush();
    }

    /// <summary>
    /// Loads the scene built so far: the preference store is read (unless <see cref="ReadPreferences"/>
    /// already did), then every component on an active object is created (scene order), then every
    /// enabled one activated, so managers exist before any page's activation runs. Runs by itself before
    /// the first frame if the host did not call it.
    /// </summary>
    public void Start()
    {
        if (Scene.IsLoaded)
        {
            return;
        }

        current = this;
        if (!preferencesRead)
        {
            Preferences.Load();
        }

        Scene.Lifecycle.Load();
    }

    /// <summary>
    /// Reads the preference store now, so <see cref="Start"/> does not: a window reads it on the thread
    /// that builds the scene while the window opens, since reading the file's format for the first time
    /// costs a start a dozen milliseconds. Call it before <see cref="Start"/>, on the thread that has the
    /// engine.
    /// </summary>
    public void ReadPreferences()
    {
        if (Scene.IsLoaded)
        {
            throw new InvalidOperationException("The preferences are read before the scene is loaded.");
        }

        Preferences.Load();
        preferencesRead = true;
    }

    /// <summary>
    /// Tells the engine the app gained or lost focus; delivered at the start of the next frame. Hosts
    /// report the focus they start with too, so the app hears "gained" in its first frame.
    /// </summary>
    public void QueueFocus(bool hasFocus) => focusChanges.Enqueue(hasFocus);

    /// <summary>
    /// One frame, in this order:
    /// 1. input latched and focus changes delivered (<see cref="Component.OnFocusChanged"/>);
    /// 2. the frame clock advances by <paramref name="delta"/> (never capped here);
    /// 3. pending first-frame calls (<see cref="Component.OnFirstFrame"/>);
    /// 4. fixed steps: while the fixed clock is behind, it advances 0.02 s and every
    ///    <see cref="Component.OnFixedStep"/> runs (elapsed time reads the fixed clock inside);
    /// 5. pointer events to widgets (<see cref="PointerDispatcher"/>);
    /// 6. per-frame calls (<see cref="Component.OnFrame"/>);
    /// 7. routines whose wait is over;
    /// 8. delayed calls that are due, in due order;
    /// 9. after-frame calls (<see cref="Component.OnAfterFrame"/>);
    /// 10. drawing (<see cref="Renderer"/>), unless the frame is run without (<see cref="RunFrame(double, bool)"/>);
    /// 11. routines waiting for the end of the frame.
    /// Within a phase components run in scene order, over a snapshot taken when the phase begins.
    /// </summary>
    public void RunFrame(double delta) => RunFrame(delta, draw: true);

    /// <summary>
    /// A frame as <see cref="RunFrame(double)"/>; with <paramref name="draw"/> false every phase runs but
    /// drawing, as for a window no one can see (<see cref="FramePacing"/>).
    /// </summary>
    public void RunFrame(double delta, bool draw)
    {
        current = this;
        Start();

        Input.Latch();
        while (focusChanges.TryDequeue(out var focus))
        {
            HasFocus = focus;
            DispatchFocus(focus);
        }

        Time.BeginFrame(delta);
        RunFirstFrames();

        while (Time.TryAdvanceFixed())
        {
            Time.InFixedStep = true;
            try
            {
                Dispatch(ComponentTraits.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        PointerDispatcher?.Dispatch(this);
        Dispatch(ComponentTraits.Frame);
        Routines.RunDue();
        DelayedCalls.RunDue();
        Dispatch(ComponentTraits.AfterFrame);
        if (draw)
        {
            Renderer?.Draw(this);
        }

        Routines.RunEndOfFrame();
    }

    /// <summary>Runs one callback, logging a failure as an error instead of tearing down the frame.</summary>
    internal void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            LogFailure(component, e);
        }
    }

    /// <summary>The same, handing the callback a value instead of capturing it, so a call per pointer move allocates nothing.</summary>
    internal void Invoke<TState>(Component component, TState state, Action<Component, TState> callback)
    {
        try
        {
            callback(component, state);
        }
        catch (Exception e)
        {
            LogFailure(component, e);
        }
    }

    private void RunFirstFrames()
    {
        var batch = Scene.Lifecycle.TakePendingFirstFrame(firstFrameBatch);
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            // One deactivated before its first frame waits for its next activation.
            if (c.IsActivated && !c.HasStarted && !c.IsDestroyed)
            {
                c.HasStarted = true;
                Invoke(c, static x => x.OnFirstFrame());
            }
        }

        batch.Clear();
        firstFrameBatch = batch;
    }

    private void Dispatch(ComponentTraits phase)
    {
        var components = registry.Current(phase);
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (!c.IsActivated || !c.HasStarted)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case ComponentTraits.FixedStep:
                        c.OnFixedStep();
                        break;
                    case ComponentTraits.Frame:
                        c.OnFrame();
                        break;
                    default:
                        c.OnAfterFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                LogFailure(c, e);
            }
        }
    }

    private void DispatchFocus(bool focus)
    {
        var components = registry.Current(ComponentTraits.Focus);
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (c.IsActivated)
            {
                try
                {
                    c.OnFocusChanged(focus);
                }
                catch (Exception e)
                {
                    LogFailure(c, e);
                }
            }
        }
    }

    private void LogFailure(Component c, Exception e) => failures.Report(c, e);
}
