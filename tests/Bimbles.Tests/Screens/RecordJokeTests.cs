/*
 * Checks the plain recorder's locking and timing without the app's pages, in a small scene built
 * by hand. The constructor sets up the toy link, one button, one pointer trigger and the recorder
 * with its sound, then starts the engine. Each test calls StartRecording and StopRecording
 * directly, lets time run, and reads the commands from the link. A start locks the button; a stop
 * switches the trigger off and plays the sound, and the command goes out when the sound ends.
 */
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

/// <summary>The plain recorder beside a button and a pointer event trigger, with the toy link, at 50 frames per second.</summary>
public sealed class RecordJokeTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1 });
    private readonly HeadlessHost host;
    private readonly RecordJoke recorder;
    private readonly Button button;
    private readonly PointerEventTrigger trigger;
    private readonly AudioPlayer sound;
    private readonly UltrasoundsManager channel;

    public RecordJokeTests()
    {
        host = new HeadlessHost(engine, 0.02);
        var scene = engine.Scene;
        var link = scene.CreateObject("UltrasoundsManager");
        link.AddComponent<AudioPlayer>();
        channel = link.AddComponent(new UltrasoundsManager { namedUltrasoundsList = ToyLinkEncoder.CreateTable() });
        button = scene.CreateObject("Button").AddComponent<Button>();
        trigger = scene.CreateObject("Trigger").AddComponent<PointerEventTrigger>();
        var jokes = scene.CreateObject("Jokes");
        // Ten seconds of silence at 48,000 samples a second, longer than any playback here, so the
        // sound stops because the recorder ends it and not because the clip runs out.
        sound = jokes.AddComponent(new AudioPlayer { Clip = AudioClip.CreateMono("babble", new float[48000 * 10]) });
        recorder = jokes.AddComponent<RecordJoke>();
        engine.Start();
        host.Step();
    }

    private List<Ultrasounds> Sent => SentCommands.Of(channel);

    public void Dispose() => host.Dispose();

    [Fact]
    public void StartLocksTheButtonsAndStopPlaysForTheLengthPlusASecondWithTheTriggersOffThenSendsTranslate2()
    {
        recorder.StartRecording();
        Assert.False(button.Interactable);
        host.RunFor(2);

        recorder.StopRecording();
        Assert.False(trigger.Enabled);
        Assert.True(sound.IsPlaying);
        // Two seconds recorded make three of sound: nothing is sent at 2.96, and the command is
        // out at 3.02.
        host.RunFor(2.96);
        Assert.DoesNotContain(Ultrasounds.Translate2, Sent);

        host.RunFor(0.06);
        Assert.Equal(Ultrasounds.Translate2, Sent[^1]);
        Assert.False(sound.IsPlaying);
        Assert.True(trigger.Enabled);
        // The send's own lock holds the buttons for its second, then frees them.
        Assert.False(button.Interactable);
        host.RunFor(1.05);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void ASecondStopRestartsTheTranslationAndLeavesNoTriggerSwitchedOff()
    {
        recorder.StartRecording();
        host.RunFor(1);
        recorder.StopRecording();
        host.RunFor(1);

        // The trigger is already off when this second stop comes, and the restart must still
        // switch it back on at the end.
        recorder.StopRecording();
        Assert.False(trigger.Enabled);
        // The new length is 2 + 1 = 3 seconds. The first stop's command would have been due one
        // second into this wait, so a single Translate2 shows that it was dropped.
        host.RunFor(3.1);

        Assert.Single(Sent, c => c == Ultrasounds.Translate2);
        Assert.True(trigger.Enabled);
    }

    [Fact]
    public void LeavingHalfWayFreesTheTriggersAndTheButtonsAndSendsNothing()
    {
        recorder.StartRecording();
        host.RunFor(1);
        recorder.StopRecording();

        // The start locked the button, and no send will follow to free it, so switching the
        // recorder off has to release both the button and the trigger. The three seconds go past
        // the two-second translation.
        recorder.Owner.SetActive(false);
        host.RunFor(3);

        Assert.DoesNotContain(Ultrasounds.Translate2, Sent);
        Assert.True(trigger.Enabled);
        Assert.True(button.Interactable);
    }
}
