using System.Collections;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Runtime.Ui;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Toylink;

/// <summary>
/// The one-way link to the toy. Each command is a short ultrasound clip played on the manager's own
/// audio player while every button of the app is locked. Once keep-alive is on, a signal goes out
/// whenever more than <see cref="keepAliveTimeLimit"/> seconds pass without a finished command. The
/// toy is told when the app gains or loses focus.
/// </summary>
public sealed partial class UltrasoundsManager : Component
{
    /// <summary>The manager's own audio player; every command plays on it.</summary>
    public AudioPlayer? asrc;

    /// <summary>The send routine that runs or ran last.</summary>
    public RoutineHandle? co;

    public bool keepAlive;

    /// <summary>True from the start of a keep-alive send until its routine ends; nothing reads it.</summary>
    public bool isKeepingAlive;

    /// <summary>Quiet time so far while keep-alive is on; nothing reads it.</summary>
    public float timeFromLastUltrasound;

    public int keepAliveTimeLimit = 80;

    /// <summary>The clip list, set in the scene.</summary>
    public List<Ultrasound> namedUltrasoundsList = [];

    public Dictionary<Ultrasounds, AudioClip> ultrasoundsDictionary = [];

    /// <summary>When the last send routine finished or the last keep-alive was triggered (elapsed seconds).</summary>
    public float lastUltrasoundTime;

    /// <summary>How many of the latest sends <see cref="Sent"/> keeps: enough for any page's story, bounded for a long run.</summary>
    public const int SentHistoryLength = 256;

    // Every button a send locked that no finished send has unlocked yet.
    private readonly List<Button> lockedBySends = [];

    private readonly Queue<SentUltrasound> sent = new();

    // The focus came back while a command was going out; the toy is told once it is over.
    private bool enterWhenSent;

    /// <summary>The latest sends that went out (a clip set and played), oldest first; a command with no clip is not among them.</summary>
    public IReadOnlyCollection<SentUltrasound> Sent => sent;

    /// <summary>Every send that went out since start, the keep-alive signals included.</summary>
    public int SendCount { get; private set; }

    /// <summary>The command of the latest send that went out; null before the first.</summary>
    public Ultrasounds? LastCommand { get; private set; }

    protected override void OnCreate()
    {
        asrc = GetComponent<AudioPlayer>();
        foreach (var row in namedUltrasoundsList)
        {
            Log.Info("Filling untrasound dictionary: " + row.name + ", " + row.ultrasoundClip);
            // The table holds one clip per command: the first row for a name wins.
            if (!ultrasoundsDictionary.TryAdd(row.name, row.ultrasoundClip))
            {
                Log.Warning("Second ultrasound row for " + row.name + " ignored");
            }
        }
    }

    /// <summary>Sends a command with the standard lock of one second.</summary>
    public void SendNamedUltrasound(Ultrasounds name) => SendNamedUltrasound(name, 1f);

    /// <summary>Sends a command; the buttons stay locked for <paramref name="waitTime"/> seconds whatever the clip's length.</summary>
    public void SendNamedUltrasound(Ultrasounds name, float waitTime)
    {
        isKeepingAlive = false;
        if (!ultrasoundsDictionary.TryGetValue(name, out var clip))
        {
            ReportMissing(name);
            return;
        }

        StartSend(clip, name, name.ToString(), "<b><color=#00ff00>Sending ultrasound: \n", waitTime);
    }

    /// <summary>Sends a given clip with no table lookup (open to the scene's buttons).</summary>
    public void Send(AudioClip ultrasound)
    {
        isKeepingAlive = false;
        // The log line names the exit command whatever the clip; what went out is the clip's own command.
        StartSend(ultrasound, CommandOf(ultrasound), nameof(Ultrasounds.ExitGeneralAppMode), "<b><color=#00ff00>Sending ultrasound: \n", 1f);
    }

    public void SendKeepAliveSound()
    {
        isKeepingAlive = true;
        if (!ultrasoundsDictionary.TryGetValue(Ultrasounds.EnterSectionAppMode, out var clip))
        {
            // Nothing to send; the clock was already restarted, so the next try is a full limit away.
            ReportMissing(Ultrasounds.EnterSectionAppMode);
            return;
        }

        StartSend(clip, Ultrasounds.EnterSectionAppMode, Owner.Name, "<b><color=#00ff00>Sending KEEPALIVE ultrasound: \n", 1f);
    }

    /// <summary>Switches keep-alive on for the rest of the run (ultrasound pages call it when shown).</summary>
    public void ActivateKeepAlive()
    {
        PrintToScreen.PrintWarning("KEEP AWAKE RATE SET TO " + keepAliveTimeLimit + " SECONDS");
        timeFromLastUltrasound = 0f;
        keepAlive = true;
    }

    /// <summary>
    /// The send routine: lock every button, play, wait, unlock, restart the quiet time. It unlocks what
    /// it locked and what a send that it cut short had locked: a send stopped mid-wait never reaches its
    /// own unlock, and the buttons it found on a page now hidden would stay dead until some later send.
    /// </summary>
    public IEnumerator SendIt(float waitTime)
    {
        foreach (var button in Scene.FindAll<Button>())
        {
            button.Interactable = false;
            if (!lockedBySends.Contains(button))
            {
                lockedBySends.Add(button);
            }
        }

        asrc?.Play();
        yield return Wait.Seconds(waitTime);

        PrintToScreen.Print("Done sending ultrasound");
        foreach (var button in lockedBySends)
        {
            button.Interactable = true;
        }

        lockedBySends.Clear();
        lastUltrasoundTime = Time.Elapsed;
        isKeepingAlive = false;
        yield return null;
    }

    protected override void OnFixedStep()
    {
        if (enterWhenSent && co is not { IsRunning: true })
        {
            enterWhenSent = false;
            SendNamedUltrasound(Ultrasounds.EnterGeneralAppMode);
        }

        if (!keepAlive)
        {
            return;
        }

        timeFromLastUltrasound = Time.Elapsed - lastUltrasoundTime;
        if (timeFromLastUltrasound > keepAliveTimeLimit)
        {
            PrintToScreen.PrintWarning("Keeping alive connection! counting down " + keepAliveTimeLimit + " seconds...");
            lastUltrasoundTime = Time.Elapsed;
            SendKeepAliveSound();
        }
    }

    /// <summary>
    /// Tells the toy the app is in front or not. The tap that brings the focus back may just have sent a
    /// command (a tickle, a trophy): the toy hears that whole, then that the app is back, as soon as its
    /// send is over. A return cuts only the command the app sent as it lost the focus, and a loss cuts
    /// whatever is going out, as every new send does.
    /// </summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        enterWhenSent = hasFocus && co is { IsRunning: true } && LastCommand != Ultrasounds.ExitGeneralAppMode;
        if (!enterWhenSent)
        {
            SendNamedUltrasound(hasFocus ? Ultrasounds.EnterGeneralAppMode : Ultrasounds.ExitGeneralAppMode);
        }
    }

    private void StartSend(AudioClip clip, Ultrasounds? command, string label, string prefix, float waitTime)
    {
        Record(new SentUltrasound(command, clip, Time.Elapsed, KeepAlive: isKeepingAlive));
        if (asrc != null)
        {
            // Replaces a clip that is still playing.
            asrc.Clip = clip;
        }

        if (co != null)
        {
            StopRoutine(co);
        }

        PrintToScreen.Print(prefix + label + "(" + clip.Name + ")</color></b>");
        co = StartRoutine(SendIt(waitTime));
    }

    private void Record(SentUltrasound send)
    {
        if (sent.Count == SentHistoryLength)
        {
            sent.Dequeue();
        }

        sent.Enqueue(send);
        SendCount++;
        LastCommand = send.Command;
    }

    private Ultrasounds? CommandOf(AudioClip clip)
    {
        foreach (var (command, tableClip) in ultrasoundsDictionary)
        {
            if (ReferenceEquals(tableClip, clip))
            {
                return command;
            }
        }

        return null;
    }

    private void ReportMissing(Ultrasounds name)
    {
        Log.Warning("No ultrasound with name " + name + " found! Sended nothing");
        PrintToScreen.Print("<b><color=#ff0000>No ultrasound with name " + name + " found! Sended nothing</color></b>");
    }
}
