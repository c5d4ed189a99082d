using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Tests.Scenes;

/// <summary>
/// A component that writes "Name.Callback" to a shared journal for every callback it gets, and lets
/// a test act from inside any of them through <see cref="Hook"/>.
/// </summary>
internal sealed class Recorder(List<string> journal, string name) : Component
{
    public string Name { get; } = name;

    /// <summary>Per-frame callbacks (focus, first frame, fixed, frame, after-frame) are journalled only when set.</summary>
    public bool RecordFrames { get; set; }

    /// <summary>Runs after the journal line, with the callback's name.</summary>
    public Action<string>? Hook { get; set; }

    protected internal override void OnCreate() => Note("Create");

    protected internal override void OnActivate() => Note("Activate");

    protected internal override void OnDeactivate() => Note("Deactivate");

    protected internal override void OnDestroyed() => Note("Destroyed");

    protected internal override void OnQuit() => Note("Quit");

    protected internal override void OnFocusChanged(bool hasFocus) => NoteFrame(hasFocus ? "FocusGained" : "FocusLost");

    protected internal override void OnFirstFrame() => NoteFrame("FirstFrame");

    protected internal override void OnFixedStep() => NoteFrame("Fixed");

    protected internal override void OnFrame() => NoteFrame("Frame");

    protected internal override void OnAfterFrame() => NoteFrame("AfterFrame");

    private void NoteFrame(string callback)
    {
        if (RecordFrames)
        {
            Note(callback);
        }
        else
        {
            Hook?.Invoke(callback);
        }
    }

    private void Note(string callback)
    {
        journal.Add($"{Name}.{callback}");
        Hook?.Invoke(callback);
    }
}

/// <summary>An engine on the headless host with a journal that recorders write to.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(double frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, DeviceLanguage = "English" });
        Host = new HeadlessHost(Engine, frameDelta);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Engine.Scene;

    public List<string> Journal { get; } = [];

    public SceneObject Object(string name, SceneObject? parent = null) => Scene.CreateObject(name, parent);

    public Recorder Record(SceneObject obj, string name, bool frames = false) =>
        obj.AddComponent(new Recorder(Journal, name) { RecordFrames = frames });

    /// <summary>The journal so far as one space-separated line, emptied.</summary>
    public string Take()
    {
        var text = string.Join(" ", Journal);
        Journal.Clear();
        return text;
    }

    public void Dispose() => Host.Dispose();
}
