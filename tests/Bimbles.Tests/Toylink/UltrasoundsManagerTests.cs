/*
 * Drives UltrasoundsManager through ToyLinkRig and checks what it sends, how long it locks the
 * buttons, what it logs, and when focus changes and the keep-alive make it send. The rig's frames
 * last 0.02 s, so expected times can be worked out to the step. In a started rig the first frame
 * brings a focus gain, which sends EnterGeneralAppMode if the table has a clip for it; tests step
 * past that frame before their own sends, or leave the clip out. Log texts are compared word for
 * word.
 */
using Bimbles.Runtime.Platform;
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Toylink;

public class UltrasoundsManagerTests
{
    private const string KeepAliveLine = "<color=#ffff00>Keeping alive connection! counting down 80 seconds...</color>";

    /// <summary>
    /// SentCommands reads the clip name from the parentheses of this same text, so a change of
    /// wording touches both.
    /// </summary>
    private static string SendLine(string command, string clip) =>
        "<b><color=#00ff00>Sending ultrasound: \n" + command + "(" + clip + ")</color></b>";

    [Fact]
    public void TheTableIsFilledInListOrderAndLogsOneFillingLinePerRowWordForWord()
    {
        using var rig = new ToyLinkRig();

        var filling = rig.Log.Messages.Where(m => m.StartsWith("Filling", StringComparison.Ordinal)).ToList();
        Assert.Equal(30, filling.Count);
        Assert.Equal("Filling untrasound dictionary: AfterconfigurationDone, AfterconfigurationDone (AudioClip)", filling[0]);
        // Row 3 is Award03 because the rig fills the list in enum order; the next test relies on
        // that index.
        Assert.Equal("Filling untrasound dictionary: Award03, Award03 (AudioClip)", filling[3]);
        Assert.Equal(30, rig.Manager.ultrasoundsDictionary.Count);
        Assert.Same(rig.Player, rig.Manager.asrc);
    }

    [Fact]
    public void ASecondRowForOneCommandKeepsTheFirstClipAndStillLogsItsFillingLine()
    {
        // The table is filled when the engine starts, so the extra row has to be added before
        // that.
        using var rig = new ToyLinkRig(start: false);
        var first = rig.Manager.namedUltrasoundsList[3].ultrasoundClip;
        rig.Manager.namedUltrasoundsList.Add(new UltrasoundsManager.Ultrasound(Ultrasounds.Award03, ToyLinkEncoder.CreateClip(Ultrasounds.Award08)));

        rig.Engine.Start();

        Assert.Same(first, rig.Manager.ultrasoundsDictionary[Ultrasounds.Award03]);
        // 30 rows from the rig and the added one: the line is logged for the duplicate too.
        Assert.Equal(31, rig.Log.Messages.Count(m => m.StartsWith("Filling", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASendLocksEveryButtonForTheWaitThenUnlocksAndLogsWordForWord()
    {
        using var rig = new ToyLinkRig();
        rig.Host.Step(); // the focus-gained send of the first frame
        // Outlasts the one-second wait of the focus-gained send, so its closing log line falls
        // before the log is cleared.
        rig.Run(1.1);
        rig.Log.Clear();

        rig.Manager.SendNamedUltrasound(Ultrasounds.Award03, 2f);

        // No frame has run since the send, so the lock is taken inside the call itself.
        Assert.False(rig.ButtonA.Interactable);
        Assert.False(rig.ButtonB.Interactable);
        Assert.True(rig.Player.IsPlaying);
        Assert.Equal("Award03", rig.Player.Clip!.Name);
        rig.Run(1.96);
        Assert.False(rig.ButtonA.Interactable);
        // Brings the time since the send from 1.96 s to 2.02 s, just over the wait of 2 s.
        rig.Run(0.06);
        Assert.True(rig.ButtonA.Interactable);
        Assert.True(rig.ButtonB.Interactable);
        Assert.Equal(
            [new LogEntry(LogLevel.Info, SendLine("Award03", "Award03")), new LogEntry(LogLevel.Info, "Done sending ultrasound")],
            rig.Log.Entries);
    }

    [Fact]
    public void ASecondSendWhileTheFirstWaitsKeepsTheLockUntilItEndsThenUnlocksWhatEitherLocked()
    {
        // Without an EnterGeneralAppMode clip the first frame sends nothing, which leaves the two
        // sends below as the whole history.
        using var rig = new ToyLinkRig(withClips: [Ultrasounds.Award01, Ultrasounds.Award02]);
        rig.Host.Step();

        rig.Manager.SendNamedUltrasound(Ultrasounds.Award01);
        rig.Run(0.5);
        // Hidden while the second send begins, so only the first send has locked this button.
        rig.ButtonB.Owner.SetActive(false);
        rig.Manager.SendNamedUltrasound(Ultrasounds.Award02);
        rig.ButtonB.Owner.SetActive(true);

        Assert.Equal("Award02", rig.Player.Clip!.Name);
        // 1.1 s after the first send, but only 0.6 s into the second one's wait.
        rig.Run(0.6); // past the first send's own unlock time
        Assert.False(rig.ButtonA.Interactable);
        Assert.False(rig.ButtonB.Interactable);
        // No routine has finished: the quiet time has not been restarted.
        Assert.Equal(0f, rig.Manager.lastUltrasoundTime);

        rig.Run(0.5);
        Assert.True(rig.ButtonA.Interactable);
        // Locked by the first send only (hidden when the second began): unlocked with the rest, not left dead.
        Assert.True(rig.ButtonB.Interactable);
        // The first send went out at 0.02 s and the second at 0.52 s, so its one-second wait ends
        // near 1.52 s.
        Assert.InRange(rig.Manager.lastUltrasoundTime, 1.5f, 1.54f);
        Assert.Equal([Ultrasounds.Award01, Ultrasounds.Award02], rig.Sent);
    }

    [Fact]
    public void ACommandWithNoClipLogsTwoLinesAndLeavesARunningSendAlone()
    {
        using var rig = new ToyLinkRig(withClips: [Ultrasounds.Award01]);
        rig.Host.Step();
        rig.Manager.SendNamedUltrasound(Ultrasounds.Award01);
        rig.Run(0.3);
        rig.Log.Clear();

        rig.Manager.SendNamedUltrasound(Ultrasounds.TickleOnNose);

        Assert.Equal([Ultrasounds.Award01], rig.Sent);
        // A failed lookup leaves the last command and the history as they were.
        Assert.Equal(Ultrasounds.Award01, rig.Manager.LastCommand);
        Assert.Equal(
            [
                new LogEntry(LogLevel.Warning, "No ultrasound with name TickleOnNose found! Sended nothing"),
                new LogEntry(LogLevel.Info, "<b><color=#ff0000>No ultrasound with name TickleOnNose found! Sended nothing</color></b>"),
            ],
            rig.Log.Entries);
        Assert.Equal("Award01", rig.Player.Clip!.Name);
        Assert.False(rig.ButtonA.Interactable);
        // 1.05 s after the send of Award01: its own wait still ends on time and unlocks the
        // buttons.
        rig.Run(0.75);
        Assert.True(rig.ButtonA.Interactable);
    }

    [Fact]
    public void AGivenClipIsSentWithoutLookupAndLoggedUnderTheExitName()
    {
        using var rig = new ToyLinkRig(withClips: []);
        rig.Host.Step();
        var clip = ToyLinkEncoder.CreateClip(Ultrasounds.Translate4);

        rig.Manager.Send(clip);

        // A clip passed in directly has no command to name, so the line carries ExitGeneralAppMode
        // whatever the clip; only the parentheses tell what was played.
        Assert.Contains(SendLine("ExitGeneralAppMode", "Translate4"), rig.Log.Messages);
        Assert.Same(clip, rig.Player.Clip);
        // Sent for what it is: no command of the (empty) table carries it.
        Assert.Equal(new UltrasoundsManager.SentUltrasound(null, clip, rig.Manager.Sent.Single().Time, KeepAlive: false), rig.Manager.Sent.Single());
        Assert.False(rig.ButtonA.Interactable);
        rig.Run(1.02);
        Assert.True(rig.ButtonA.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOneArgumentSendWaitsOneSecond(bool explicitWait)
    {
        using var rig = new ToyLinkRig();
        rig.Host.Step();
        rig.Run(1.1);

        if (explicitWait)
        {
            rig.Manager.SendNamedUltrasound(Ultrasounds.Award05, 1);
        }
        else
        {
            rig.Manager.SendNamedUltrasound(Ultrasounds.Award05);
        }

        // 49 frames of 0.02 s leave the lock in place and the fiftieth, at 1.00 s, lifts it, for
        // the default wait and for an explicit 1 alike.
        rig.Run(0.98);
        Assert.False(rig.ButtonA.Interactable);
        rig.Run(0.02);
        Assert.True(rig.ButtonA.Interactable);
    }

    [Fact]
    public void FocusLostSendsExitAndFocusGainedSendsEnter()
    {
        using var rig = new ToyLinkRig();
        rig.Host.Step();
        rig.Host.SetFocus(false);
        // Two seconds let each focus send finish before the next change, so neither has to wait or
        // cut the other.
        rig.Run(2);
        rig.Host.SetFocus(true);
        rig.Run(2);

        Assert.Equal([Ultrasounds.EnterGeneralAppMode, Ultrasounds.ExitGeneralAppMode, Ultrasounds.EnterGeneralAppMode], rig.Sent);
    }

    /// <summary>
    /// The tap that brings the focus back sends a command in the frame before the app hears the focus:
    /// that command plays whole, and the toy is told the app is back once its send is over. A return
    /// while the focus-loss command still plays cuts it at once, as before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFocusComingBackLetsTheTapsCommandPlayOutThenSaysTheAppIsBack(bool tapSentACommand)
    {
        using var rig = new ToyLinkRig();
        rig.Host.Step();
        rig.Host.SetFocus(false);
        // After 2 s the focus-loss send is over; after 0.3 s it is still within its one-second
        // wait.
        rig.Run(tapSentACommand ? 2 : 0.3);
        if (tapSentACommand)
        {
            rig.Manager.SendNamedUltrasound(Ultrasounds.TickleOnBelly);
            // One frame passes between the tap's send and the focus, so the command is already
            // running when the focus returns.
            rig.Host.Step();
        }

        rig.Host.SetFocus(true);
        rig.Run(0.5);
        Assert.Equal(tapSentACommand ? "TickleOnBelly" : "EnterGeneralAppMode", rig.Player.Clip!.Name);
        // Takes the time since the focus to 2 s, enough for the tap's command to end and the
        // held-back EnterGeneralAppMode to go out.
        rig.Run(1.5);

        Ultrasounds[] expected = tapSentACommand
            ? [Ultrasounds.EnterGeneralAppMode, Ultrasounds.ExitGeneralAppMode, Ultrasounds.TickleOnBelly, Ultrasounds.EnterGeneralAppMode]
            : [Ultrasounds.EnterGeneralAppMode, Ultrasounds.ExitGeneralAppMode, Ultrasounds.EnterGeneralAppMode];
        Assert.Equal(expected, rig.Sent);
    }

    [Fact]
    public void WithNoTrafficTheKeepAliveGoesOutAtTheFirstFixedStepPastTheLimitThenAboutEvery81Seconds()
    {
        // Without a focus clip nothing is sent at start, so the quiet time counts from zero.
        using var rig = new ToyLinkRig(withClips: [Ultrasounds.EnterSectionAppMode]);
        rig.Manager.ActivateKeepAlive();

        // Long enough for triggers near 80, 161 and 242 s, and too short for a fourth near 323 s.
        rig.Run(250);

        var times = rig.KeepAliveTimes;
        Assert.Equal(3, times.Count);
        // The quiet time must exceed 80 s, so the step at 80.00 does not trigger and the one at
        // 80.02 does.
        Assert.Equal(80.02, times[0], 3);
        // The quiet time restarts when the send's one-second wait ends, which makes the period 1 +
        // 80 s plus a step or so.
        Assert.InRange(times[1] - times[0], 81.0, 81.05);
        Assert.InRange(times[2] - times[1], 81.0, 81.05);
        Assert.Equal([Ultrasounds.EnterSectionAppMode, Ultrasounds.EnterSectionAppMode, Ultrasounds.EnterSectionAppMode], rig.Sent);
    }

    [Fact]
    public void TheKeepAliveLogsItsRateItsTriggerAndItsSendLineWordForWord()
    {
        using var rig = new ToyLinkRig(withClips: [Ultrasounds.EnterSectionAppMode]);
        rig.Manager.ActivateKeepAlive();

        // The trigger comes at 80.02 s and its wait takes another second, so the closing line is
        // in the log by 82 s.
        rig.Run(82);

        // The filter drops the filling line and the lines about EnterGeneralAppMode, which the
        // first frame's focus gain tries to send without a clip. ToyLink in the send line is the
        // name of the rig's manager object.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "<color=#ffff00>KEEP AWAKE RATE SET TO 80 SECONDS</color>"),
                new LogEntry(LogLevel.Info, KeepAliveLine),
                new LogEntry(LogLevel.Info, "<b><color=#00ff00>Sending KEEPALIVE ultrasound: \nToyLink(EnterSectionAppMode)</color></b>"),
                new LogEntry(LogLevel.Info, "Done sending ultrasound"),
            ],
            rig.Log.Entries.Where(e => !e.Message.StartsWith("Filling", StringComparison.Ordinal) && !e.Message.Contains("EnterGeneralAppMode", StringComparison.Ordinal)));
        Assert.Equal([80.02], rig.Log.TimesOf(KeepAliveLine).Select(t => Math.Round(t, 3)));
    }

    [Fact]
    public void AFinishedCommandPostponesTheKeepAlive()
    {
        using var rig = new ToyLinkRig();
        rig.Manager.ActivateKeepAlive();
        rig.Host.Step(); // focus gained: EnterGeneralAppMode, finished near 1 s
        rig.Run(50);
        rig.Manager.SendNamedUltrasound(Ultrasounds.Award02); // finishes near 51 s

        rig.Run(140);

        var times = rig.KeepAliveTimes;
        // Award02 goes out at 50.02 s and finishes at 51.02 s; the first step more than 80 s later
        // is at 131.04 s.
        Assert.Equal(131.04, times[0], 1);
        // The run ends near 190 s, before the next keep-alive would be due at about 212 s.
        Assert.Single(times);
    }

    [Fact]
    public void EnteringAnUltrasoundPageLongAfterTheLastCommandSendsAtTheNextFixedStep()
    {
        using var rig = new ToyLinkRig();
        rig.Run(200);
        // Quiet for far longer than 80 s, yet nothing goes out until the keep-alive has been
        // activated.
        Assert.Empty(rig.KeepAliveTimes);

        rig.Manager.ActivateKeepAlive();
        rig.Host.Step();

        // The quiet time already counts from the focus-gained send, so activation starts no fresh
        // 80 s and one step is enough.
        Assert.InRange(Assert.Single(rig.KeepAliveTimes), 200, 200.1);
        Assert.Equal("EnterSectionAppMode", rig.Player.Clip!.Name);
    }

    [Fact]
    public void WithoutAKeepAliveClipNothingIsSentAndTheNextTryIsAFullLimitLater()
    {
        using var rig = new ToyLinkRig(withClips: [Ultrasounds.Award01]);
        rig.Manager.ActivateKeepAlive();

        // The quiet time restarts at each trigger, clip or none.
        rig.Run(100);
        Assert.Equal(80.02, rig.Manager.lastUltrasoundTime, 3);
        rig.Run(70);
        // With no clip there is no one-second wait to add, so the second trigger comes about 80 s
        // after the first, not 81.
        Assert.InRange(rig.Manager.lastUltrasoundTime, 160.02, 160.05);

        Assert.Equal(0, rig.Manager.SendCount);
        Assert.Null(rig.Manager.LastCommand);
        Assert.True(rig.ButtonA.Interactable);
        Assert.False(rig.Player.IsPlaying);
    }

    [Fact]
    public void TheChannelKeepsItsLatestSendsOldestFirstAndCountsEvery()
    {
        using var rig = new ToyLinkRig();
        rig.Host.Step(); // the focus-gained send of the first frame
        var commands = Enum.GetValues<Ultrasounds>();
        // 44 more sends than the history holds, so the oldest 44 have to drop out.
        var total = UltrasoundsManager.SentHistoryLength + 44;
        // Starts at 1 because the first frame's focus send already counts as send 0.
        for (var i = 1; i < total; i++)
        {
            rig.Manager.SendNamedUltrasound(commands[i % commands.Length]);
        }

        Assert.Equal(total, rig.Manager.SendCount);
        Assert.Equal(UltrasoundsManager.SentHistoryLength, rig.Manager.Sent.Count);
        // Sends 0 to 43 are gone, so the oldest one kept is send 44, which with 30 commands is
        // commands[14].
        Assert.Equal(commands[44 % commands.Length], rig.Sent[0]);
        Assert.Equal(commands[(total - 1) % commands.Length], rig.Manager.LastCommand);
    }

    [Fact]
    public void AutoSendSendsItsCommandEachTimeItsObjectBecomesActive()
    {
        using var rig = new ToyLinkRig(start: false);
        var panel = rig.Engine.Scene.CreateObject("Panel");
        // Added before the engine starts, so the start itself is the first time the object becomes
        // active.
        panel.AddComponent(new AutoSendUltraSound { ultrasoundToSend = Ultrasounds.Award07 });
        rig.Engine.Start();
        rig.Run(1.5);
        panel.SetActive(false);
        panel.SetActive(true);

        // No frame runs after the panel is switched back on, so the last Award07 must have been
        // sent within SetActive. The first one precedes EnterGeneralAppMode because the start
        // comes before the first frame's focus gain.
        Assert.Equal([Ultrasounds.Award07, Ultrasounds.EnterGeneralAppMode, Ultrasounds.Award07], rig.Sent);
    }
}
