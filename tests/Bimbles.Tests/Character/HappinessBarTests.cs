/*
 * Exercises HappynessBar and Risometro, two displays of the roster's happyness. The constructor
 * builds the bar switched off; ShowAt sets a happyness and switches it on, which starts a rest of
 * one second, a fill with a looping sound, and then a phase in which the bar tracks the value
 * directly. Tests of that last phase run past the fill and then change happyness to see icons,
 * sounds and reactions. The meter test builds its own object in the same scene and drives one
 * frame of a chosen length.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Character;

public class HappinessBarTests
{
    /// <summary>
    /// Mask width at happyness 100, so one point of happyness is 6 units wide.
    /// </summary>
    private const float FullWidth = 600f;
    /// <summary>
    /// Not started yet, so that the bar's objects exist before the constructor below starts the
    /// engine.
    /// </summary>
    private readonly CharacterRig rig = new(start: false);
    private readonly HappynessBar bar;
    private readonly SceneObject barObject;
    private readonly UiRect mask;
    private readonly PulseScale happy;
    private readonly PulseScale sad;
    private readonly AudioPlayer player;

    public HappinessBarTests()
    {
        var scene = rig.Engine.Scene;
        barObject = scene.CreateObject("Bar");
        // Off while it is assembled: activation begins the showing, and the references below have
        // to be set by then.
        barObject.SetActive(false);
        mask = barObject.CreateChild("Mask").AddComponent(new UiRect { SizeDelta = new Vector2(FullWidth, 40f) });
        // Pulsing starts off on both icons, so a true seen later comes from the bar.
        happy = barObject.CreateChild("Happy").AddComponent(new PulseScale { pulse = false });
        sad = barObject.CreateChild("Sad").AddComponent(new PulseScale { pulse = false });
        player = barObject.AddComponent<AudioPlayer>();
        player.Clip = AudioClip.CreateMono("Fill", new float[4800]);
        player.Loop = true;
        bar = barObject.AddComponent(new HappynessBar
        {
            lm = rig.Roster,
            maskObjectRectTransform = mask,
            happyIcon = happy.Owner,
            sadIcon = sad.Owner,
            asrc = player,
            superHappySound = AudioClip.CreateMono("SuperHappy", new float[480]),
            superSadSound = AudioClip.CreateMono("SuperSad", new float[480]),
            animationSpeed = 2f,
        });
        rig.Engine.Start();
        rig.Host.Step();
        // The bar asks the selected Bimble to react, so one has to be chosen; Pink has a face and
        // logs when its animation starts.
        rig.Roster.selectedBimble = rig.Pink.Owner;
    }

    /// <summary>
    /// Happyness goes in first because switching the bar on reads it at once: the count of full
    /// stays changes with no frame in between.
    /// </summary>
    private void ShowAt(float happyness)
    {
        rig.Roster.happyness = happyness;
        barObject.SetActive(true);
    }

    /// <summary>
    /// Values sit on both sides of each limit: below 30 the sad icon pulses, from 30 to below 60
    /// neither does, and from 60 up the happy one does. 14 and 15 lie around the super sad limit,
    /// which makes no difference to the icon.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(14f, true, false)]
    [InlineData(15f, true, false)]
    [InlineData(29f, true, false)]
    [InlineData(30f, false, false)]
    [InlineData(59f, false, false)]
    [InlineData(60f, false, true)]
    [InlineData(99f, false, true)]
    [InlineData(100f, false, true)]
    public void EachBandPulsesItsIconAfterTheFill(float happyness, bool sadPulses, bool happyPulses)
    {
        ShowAt(happyness);

        // A second's rest, then steps of 2 that wait 0.03 s each (two 20 ms frames).
        rig.Host.RunFor(3.5);

        // A fill to 100 takes 50 steps of 0.04 s, 2 s in all; with the rest that is 3 s, inside
        // the 3.5 s run.
        Assert.True(bar.DoneAnimation);
        Assert.Equal(sadPulses, sad.pulse);
        Assert.Equal(happyPulses, happy.pulse);
        Assert.Equal(happyness * FullWidth / 100f, mask.SizeDelta.X, 2);
    }

    [Fact]
    public void TheBarRestsASecondAtEmptyThenFillsWithItsSoundAndNoBandEffect()
    {
        ShowAt(40f);

        rig.Host.RunFor(0.96);
        Assert.Equal(0f, mask.SizeDelta.X);
        Assert.False(player.IsPlaying);
        rig.Host.RunFor(0.3);
        Assert.True(player.IsPlaying);
        // About 1.26 s in, the fill is under way: wider than empty but short of its final 240.
        Assert.InRange(mask.SizeDelta.X, 1f, (40f * FullWidth / 100f) - 1f);
        Assert.False(sad.pulse || happy.pulse);
        // Forty points are 20 steps of 0.04 s, so the fill ends near 1.8 s and this run reaches
        // about 2.26 s.
        rig.Host.RunFor(1.0);
        Assert.False(player.IsPlaying);
        Assert.Equal(40f * FullWidth / 100f, mask.SizeDelta.X, 2);
    }

    [Fact]
    public void AtZeroTheFillSoundStartsAndStopsAtOnceAndTheBarFollowsAtWidthZero()
    {
        ShowAt(0f);

        // Zero needs no filling, so the fill phase is over as soon as the one-second rest ends,
        // and the looping sound must not be left running.
        rig.Host.RunFor(1.1);

        Assert.True(bar.DoneAnimation);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, mask.SizeDelta.X);
    }

    [Fact]
    public void AfterTheFillTheBarFollowsEveryChangeOneFixedStepLate()
    {
        ShowAt(50f);
        rig.Host.RunFor(2.0);

        rig.Roster.happyness = 70f;
        // Two 20 ms frames are enough for the bar to take up the new value with its delay, and far
        // too short for a new rest and fill. 70 gives a width of 420.
        rig.Host.RunFor(0.04);

        Assert.Equal(70f * FullWidth / 100f, mask.SizeDelta.X, 2);
        Assert.True(happy.pulse);
    }

    /// <summary>
    /// The bar is shown twice, so a happyness of 100 takes the count from 3 to 5.
    /// countedFullHappyness is already true, which stops ModifyHappyness from counting but doesn't
    /// stop the bar.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(99f, 0)]
    public void EachShowingAtFullHappinessCountsOneMoreFullStay(float happyness, int added)
    {
        rig.Roster.fullHappynessTimes = 3;
        rig.Roster.countedFullHappyness = true;

        ShowAt(happyness);
        barObject.SetActive(false);
        barObject.SetActive(true);

        Assert.Equal(3 + (2 * added), rig.Roster.fullHappynessTimes);
    }

    /// <summary>
    /// The flag marks the sound as played for this stay. It is set at 100 and cleared on dropping
    /// to 80, which lets the next arrival at 100 set it again; 95 is happy but not full.
    /// </summary>
    [Fact]
    public void TheSuperHappySoundPlaysOncePerStayAtFull()
    {
        ShowAt(95f);
        rig.Host.RunFor(3.5);
        Assert.False(bar.playedSuperHappySound);

        rig.Roster.happyness = 100f;
        rig.Host.RunFor(0.1);
        Assert.True(bar.playedSuperHappySound);

        rig.Roster.happyness = 80f;
        rig.Host.RunFor(0.1);
        Assert.False(bar.playedSuperHappySound);
        rig.Roster.happyness = 100f;
        rig.Host.RunFor(0.1);
        Assert.True(bar.playedSuperHappySound);
    }

    /// <summary>
    /// 20 is sad without being super sad, so the flag waits until 10. It then stays set while
    /// happyness remains there.
    /// </summary>
    [Fact]
    public void TheSuperSadSoundPlaysOncePerStayBelowFifteen()
    {
        ShowAt(20f);
        rig.Host.RunFor(2.0);
        Assert.False(bar.playedSuperSadSound);

        rig.Roster.happyness = 10f;
        rig.Host.RunFor(0.1);
        Assert.True(bar.playedSuperSadSound);
        rig.Host.RunFor(1.0);
        Assert.True(bar.playedSuperSadSound);
    }

    [Fact]
    public void TheBimbleIsAskedToReactWhenTheBandChangesNotAtEveryStep()
    {
        ShowAt(80f);
        rig.Host.RunFor(3.5);
        Assert.Single(rig.Log.Messages, m => m == "Starting animco");

        // The visit to 20 and the return to 90 add one message between them, and the full second
        // spent at 90 doesn't add one per frame.
        rig.Roster.happyness = 20f;
        rig.Host.RunFor(0.1);
        rig.Roster.happyness = 90f;
        rig.Host.RunFor(1.0);

        Assert.Equal(2, rig.Log.Messages.Count(m => m == "Starting animco"));
    }

    /// <summary>
    /// One frame moves the shown value from 0 by happyness times the frame's length, capped at the
    /// target: 0.1 s gives 7 of 70, while 2.5 s gives 70 and not 175.
    /// </summary>
    [Theory]
    [InlineData(0.1, 70f, 7f)]
    [InlineData(0.5, 70f, 35f)]
    [InlineData(1.0, 70f, 70f)]
    [InlineData(2.5, 70f, 70f)]
    [InlineData(2.5, 10f, 10f)]
    public void TheMeterEasesTowardsHappinessAndJumpsOnAFrameOfOverASecond(double delta, float happyness, float shown)
    {
        var meterObject = rig.Engine.Scene.CreateObject("Meter");
        var needle = meterObject.CreateChild("Needle");
        var clip = new AnimationClip(Risometro.NeedleState, 1f);
        // The needle turns from 90 to -90 degrees over the clip, 1.8 degrees for each point shown:
        // 7 stands at 77.4 and 70 at -36.
        clip.Add(new LocalRotationTrack("Needle")).Key(0f, new Vector3(0f, 0f, 90f)).Key(1f, new Vector3(0f, 0f, -90f));
        var animator = meterObject.AddComponent<Animator>();
        animator.AddState(new AnimationState(Risometro.NeedleState, clip));
        var meter = meterObject.AddComponent(new Risometro { lm = rig.Roster, animator = animator });
        rig.Roster.happyness = happyness;
        rig.Host.Step();
        // The step above already moved the meter, so it is set back to 0 to give the measured
        // frame a known start.
        meter.destination = 0f;

        rig.Host.Step(delta);

        Assert.Equal(shown, meter.destination, 3);
        Assert.Equal(90f - (180f * shown / 100f), Signed(needle.Transform.LocalEulerAngles.Z), 1);
    }

    /// <summary>
    /// Brings an angle read as 0 to 360 into the signed range of the expected value: 324 becomes
    /// -36.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
