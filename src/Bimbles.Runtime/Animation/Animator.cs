using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Animation;

/// <summary>
/// Plays one state at a time on its object and descendants. Time advances each frame by the frame's
/// delta × the state's speed; every track of the current state is applied each frame, and at once on
/// <see cref="Play"/> and <see cref="Hold"/>. Activation starts the default state from its start.
/// </summary>
/// <remarks>
/// Each track's target is found by its path the first time its state is entered and kept from then on,
/// so a steady frame walks no names; a target destroyed meanwhile is looked up again. Objects renamed
/// or re-parented after that are not followed.
/// </remarks>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> states = [];
    private readonly HashSet<string> triggers = [];

    // Tracks already reported as missing their target, so a broken clip warns once, not every frame.
    private readonly HashSet<AnimationTrack> warned = [];
    // Each state's targets, one per track, found the first time it is entered: an animator held at a new
    // time every frame (a meter's needle) would otherwise walk the names every frame.
    private readonly Dictionary<AnimationState, SceneObject?[]> targetsByState = [];
    private SceneObject?[] targets = [];
    private AnimationState? current;
    private string? defaultState;
    private bool held;
    private bool finished;

    /// <summary>The state activation starts; unset, the first state added.</summary>
    public string? DefaultState
    {
        get => defaultState ?? states.Keys.FirstOrDefault();
        set => defaultState = value;
    }

    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float CurrentTime { get; private set; }

    /// <summary>True while time advances: not held, and not stopped at the end of a clip with nowhere to go.</summary>
    public bool IsPlaying => current != null && !held && !finished;

    public void AddState(AnimationState state)
    {
        if (!states.TryAdd(state.Name, state))
        {
            throw new ArgumentException($"Animator already has a state \"{state.Name}\".", nameof(state));
        }
    }

    /// <summary>Starts the state from its start and shows its first pose at once.</summary>
    public void Play(string stateName)
    {
        if (Find(stateName) is { } state)
        {
            Enter(state, 0f, hold: false);
        }
    }

    /// <summary>Shows the state at <paramref name="seconds"/> and stays there until the next Play or Hold.</summary>
    public void Hold(string stateName, float seconds)
    {
        if (Find(stateName) is { } state)
        {
            Enter(state, Math.Clamp(seconds, 0f, state.Clip.Length), hold: true);
        }
    }

    /// <summary>
    /// Switches at once if the current state has a transition for the trigger; otherwise the trigger
    /// stays set and fires in the first frame a state that uses it is playing.
    /// </summary>
    public void SetTrigger(string name)
    {
        triggers.Add(name);
        TryTransition();
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    protected internal override void OnActivate()
    {
        if (DefaultState is { } name)
        {
            Play(name);
        }
    }

    protected internal override void OnFrame()
    {
        if (current == null || held)
        {
            return;
        }

        if (TryTransition() || finished)
        {
            return;
        }

        var clip = current.Clip;
        var time = CurrentTime + (Time.Delta * current.Speed);
        if (clip.Loop)
        {
            // Wraps both ways, so a negative speed plays the loop backwards.
            CurrentTime = clip.Length > 0f ? ((time % clip.Length) + clip.Length) % clip.Length : 0f;
            Sample();
            return;
        }

        if (time >= clip.Length || time <= 0f && current.Speed < 0f)
        {
            CurrentTime = Math.Clamp(time, 0f, clip.Length);
            Sample();
            if (current.NextState is { } next && Find(next) is { } nextState)
            {
                Enter(nextState, 0f, hold: false);
            }
            else
            {
                finished = true;
            }

            return;
        }

        CurrentTime = time;
        Sample();
    }

    private bool TryTransition()
    {
        if (current == null || held)
        {
            return false;
        }

        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count && triggers.Count > 0; i++)
        {
            var (trigger, target) = transitions[i];
            if (triggers.Contains(trigger) && Find(target) is { } state)
            {
                triggers.Remove(trigger);
                Enter(state, 0f, hold: false);
                return true;
            }
        }

        return false;
    }

    private void Enter(AnimationState state, float time, bool hold)
    {
        current = state;
        FindTargets(state);
        CurrentTime = time;
        held = hold;
        finished = false;
        Sample();
    }

    private AnimationState? Find(string stateName)
    {
        if (states.TryGetValue(stateName, out var state))
        {
            return state;
        }

        Log.Warning($"Animator on \"{Owner.Name}\" has no state \"{stateName}\".");
        return null;
    }

    private void FindTargets(AnimationState state)
    {
        var tracks = state.Clip.Tracks;
        if (!targetsByState.TryGetValue(state, out var found) || found.Length != tracks.Count)
        {
            found = new SceneObject?[tracks.Count];
            targetsByState[state] = found;
            for (var i = 0; i < tracks.Count; i++)
            {
                found[i] = FindTarget(tracks[i]);
            }
        }

        targets = found;
    }

    private SceneObject? FindTarget(AnimationTrack track) => track.Path.Length == 0 ? Owner : Owner.Find(track.Path);

    private void Sample()
    {
        if (current == null)
        {
            return;
        }

        var tracks = current.Clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = targets[i];
            if (target is { IsDestroyed: true })
            {
                target = targets[i] = FindTarget(track);
            }

            if ((target == null || !track.Apply(target, CurrentTime)) && warned.Add(track))
            {
                Log.Warning($"Animator on \"{Owner.Name}\": clip \"{current.Clip.Name}\" has no target \"{track.Path}\" for its {track.GetType().Name}; skipped.");
            }
        }
    }
}
