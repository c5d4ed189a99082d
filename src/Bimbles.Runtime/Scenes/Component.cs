using System.Collections;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;
using Bimbles.Runtime.Timing;

namespace Bimbles.Runtime.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The callbacks run on the main thread; the order in which
/// they run within a frame is written once, in <see cref="Engine.RunFrame"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private List<RoutineHandle>? routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public Scene Scene => Owner.Scene;

    public Engine Engine => Owner.Scene.Engine;

    public GameTime Time => Engine.Time;

    public Log Log => Engine.Log;

    public RandomSource Random => Engine.Random;

    public Input Input => Engine.Input;

    public AudioMixer Audio => Engine.Audio;

    public PreferenceStore Preferences => Engine.Preferences;

    /// <summary>
    /// A disabled component gets no callbacks but keeps its routines and delayed calls. Disabling an
    /// active one deactivates it at once; enabling it activates it at once if its object is active.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            // Not attached yet: the flag is all there is; attaching applies it.
            if (Owner == null)
            {
                return;
            }

            if (value)
            {
                Owner.Scene.Lifecycle.Activate(this);
            }
            else
            {
                Owner.Scene.Lifecycle.Deactivate(this);
            }
        }
    }

    /// <summary>True while enabled on an object active in hierarchy (after activation ran).</summary>
    public bool IsActiveAndEnabled => IsActivated;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsActivated { get; set; }

    internal bool HasStarted { get; set; }

    /// <summary>Made on the first routine: most components never start one.</summary>
    internal List<RoutineHandle> Routines => routines ??= [];

    internal bool HasRoutines => routines is { Count: > 0 };

    internal ComponentTraits Traits { get; set; }

    // ---- Callbacks. Each runs at the point of the frame given in Engine.RunFrame. ----

    /// <summary>Once, the first time the object is active in hierarchy (at scene load, before any activation).</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes enabled on an object active in hierarchy; synchronous.</summary>
    protected internal virtual void OnActivate()
    {
    }

    /// <summary>Once, in the first frame phase after activation, before any fixed step or per-frame call.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Every fixed step (50 per second) while active; elapsed time reads the fixed clock.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Once per frame while active, after pointer events reach the widgets.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Once per frame while active, after routines and delayed calls, before drawing.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>When the component stops being active (disabled, or its object inactive); synchronous.</summary>
    protected internal virtual void OnDeactivate()
    {
    }

    /// <summary>At the start of a frame when the app gained or lost focus, to every active component.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    /// <summary>
    /// Once, when the app is about to end (window closed, its frames or script done, a stop signal), to
    /// every active component in scene order, after the last frame: the last chance to keep what changed.
    /// </summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Once, when the component or its object is destroyed, after deactivation.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    // ---- Timed routines ----

    /// <summary>Starts a routine; its first segment runs before this returns. Not started on an inactive object.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null && handle.Owner == this)
        {
            Engine.Routines.Stop(handle);
        }
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // ---- Delayed calls ----

    /// <summary>Runs <paramref name="operation"/> (a method of this component) after <paramref name="seconds"/>; survives deactivation.</summary>
    public void CallLater(Action operation, float seconds) => Engine.DelayedCalls.Schedule(this, operation, seconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelCalls() => Engine.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of the operation with this name.</summary>
    public void CancelCalls(string operationName) => Engine.DelayedCalls.Cancel(this, operationName);

    public bool IsCallPending(string? operationName = null) => Engine.DelayedCalls.IsPending(this, operationName);

    // ---- Lookups on the same object ----

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public override string ToString() => $"{Owner?.Name} ({GetType().Name})";
}
