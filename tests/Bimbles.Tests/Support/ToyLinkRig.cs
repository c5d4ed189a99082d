using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Support;

/// <summary>
/// An engine on the headless host with the command channel and a page of buttons, at 50 frames per
/// second so every frame runs exactly one fixed step.
/// </summary>
public sealed class ToyLinkRig : IDisposable
{
    public const double FrameDelta = 0.02;

    public ToyLinkRig(IEnumerable<Ultrasounds>? withClips = null, bool start = true)
    {
        Engine = new Engine(new EngineOptions { Seed = 7 });
        Engine.Log.AddSink(Log);
        Host = new HeadlessHost(Engine, FrameDelta);

        var managerObject = Engine.Scene.CreateObject("ToyLink");
        Player = managerObject.AddComponent<AudioPlayer>();
        Manager = managerObject.AddComponent<UltrasoundsManager>();
        var commands = withClips ?? Enum.GetValues<Ultrasounds>();
        Manager.namedUltrasoundsList = commands
            .Select(c => new UltrasoundsManager.Ultrasound(c, ToyLinkEncoder.CreateClip(c)))
            .ToList();

        Page = Engine.Scene.CreateObject("Page");
        ButtonA = Page.CreateChild("A").AddComponent<Button>();
        ButtonB = Page.CreateChild("B").AddComponent<Button>();
        if (start)
        {
            Engine.Start();
        }
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public LogRecorder Log { get; } = new();

    public UltrasoundsManager Manager { get; }

    public AudioPlayer Player { get; }

    public SceneObject Page { get; }

    public Button ButtonA { get; }

    public Button ButtonB { get; }

    /// <summary>The commands sent so far, in order.</summary>
    public List<Ultrasounds> Sent => SentCommands.Of(Manager);

    /// <summary>When each keep-alive signal went out (elapsed seconds, the fixed clock of its step).</summary>
    public List<double> KeepAliveTimes => [.. Manager.Sent.Where(s => s.KeepAlive).Select(s => (double)s.Time)];

    /// <summary>Frames until the clock has moved on by at least <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();
}
