/*
 * Checks the happiness bar and the needle meter against a roster whose happiness the tests set
 * directly. The bar turns happiness into a mask width, pulses the happy or sad icon, plays sounds
 * and asks the selected Bimble to react. The constructor builds the bar hidden, starts the engine
 * and selects Pink; a test then calls ShowAt and steps the host. Hiding and showing the bar again
 * counts as a new showing, which several tests rely on.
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
    /// The mask's width at happiness 100; each point of happiness is worth 6 units, so 40 gives
    /// 240.
    /// </summary>
    private const float FullWidth = 600f;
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
        // Hidden while it is put together, so that its first showing happens in ShowAt, with the
        // happiness the test chose.
        barObject.SetActive(false);
        mask = barObject.CreateChild("Mask").AddComponent(new UiRect { SizeDelta = new Vector2(FullWidth, 40f) });
        happy = barObject.CreateChild("Happy").AddComponent(new PulseScale { pulse = false });
        sad = barObject.CreateChild("Sad").AddComponent(new PulseScale { pulse = false });
        player = barObject.AddComponent<AudioPlayer>();
        bar = AddBar(barObject, mask, happy.Owner, sad.Owner, player);
        rig.Engine.Start();
        rig.Host.Step();
        // The bar sends its reactions to the selected Bimble, and the reaction test reads them
        // from Pink.
        rig.Roster.selectedBimble = rig.Pink.Owner;
    }

    /// <summary>A second bar, as another page would have, shown for the first time after the first.</summary>
    private (SceneObject Bar, UiRect Mask) MakeBar(string name)
    {
        // Stays inactive when returned; the caller decides when its first showing happens.
        var obj = rig.Engine.Scene.CreateObject(name);
        obj.SetActive(false);
        var otherMask = obj.CreateChild("Mask").AddComponent(new UiRect { SizeDelta = new Vector2(FullWidth, 40f) });
        var icons = (obj.CreateChild("Happy"), obj.CreateChild("Sad"));
        icons.Item1.AddComponent(new PulseScale { pulse = false });
        icons.Item2.AddComponent(new PulseScale { pulse = false });
        AddBar(obj, otherMask, icons.Item1, icons.Item2, obj.AddComponent<AudioPlayer>());
        return (obj, otherMask);
    }

    private HappynessBar AddBar(SceneObject owner, UiRect fill, SceneObject happyIcon, SceneObject sadIcon, AudioPlayer fillPlayer)
    {
        fillPlayer.Clip = AudioClip.CreateMono("Fill", new float[4800]);
        // A looping clip doesn't end by itself, so a player found silent after a fill was stopped
        // by the bar.
        fillPlayer.Loop = true;
        return owner.AddComponent(new HappynessBar
        {
            lm = rig.Roster,
            maskObjectRectTransform = fill,
            happyIcon = happyIcon,
            sadIcon = sadIcon,
            asrc = fillPlayer,
            superHappySound = AudioClip.CreateMono("SuperHappy", new float[480]),
            superSadSound = AudioClip.CreateMono("SuperSad", new float[480]),
            animationSpeed = 2f,
        });
    }

    private void ShowAt(float happyness)
    {
        // Happiness must be set before activation, because the bar reads it as it is shown.
        rig.Roster.happyness = happyness;
        barObject.SetActive(true);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: the sad icon pulses below 30, neither from 30 to
    /// 59, and the happy one from 60 up. 14 and 15 give the same icon, as that limit matters to the
    /// super sad sound only.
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

        rig.Host.RunFor(3.5);

        Assert.True(bar.DoneAnimation);
        Assert.Equal(sadPulses, sad.pulse);
        Assert.Equal(happyPulses, happy.pulse);
        Assert.Equal(happyness * FullWidth / 100f, mask.SizeDelta.X, 2);
    }

    [Fact]
    public void TheFirstShowingOpensAtTheHappinessWithoutAFill()
    {
        ShowAt(40f);
        rig.Host.Step();

        Assert.Equal(40f * FullWidth / 100f, mask.SizeDelta.X, 2);
        Assert.True(bar.DoneAnimation);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// The rows cover no change, a rise from width 240 to 420 and a fall from 420 to 180.
    /// </summary>
    [Theory]
    [InlineData(40f, 40f)]
    [InlineData(40f, 70f)]
    [InlineData(70f, 30f)]
    public void AShowingOpensAtTheValueLastShownAndMovesOnlyIfHappinessChanged(float shown, float now)
    {
        ShowAt(shown);
        // Long enough for the bar to settle on the first value before it is hidden.
        rig.Host.RunFor(0.5);
        barObject.SetActive(false);
        rig.Roster.happyness = now;

        barObject.SetActive(true);
        var widths = new List<float>();
        var sounded = false;
        // 150 frames of 0.02 s give the fill three seconds to finish. The sound is sampled in each
        // of them, as it has stopped again by the end.
        for (var i = 0; i < 150; i++)
        {
            rig.Host.Step();
            widths.Add(mask.SizeDelta.X);
            sounded |= player.IsPlaying;
        }

        // Never back to empty: the first frame shows what the child saw last, the last the value now.
        Assert.Equal(shown * FullWidth / 100f, widths[0], 2);
        Assert.Equal(now * FullWidth / 100f, widths[^1], 2);
        // A fill that began from empty would dip below the smaller of the two widths; the 0.01
        // allows for float rounding.
        Assert.InRange(widths.Min(), MathF.Min(shown, now) * FullWidth / 100f - 0.01f, FullWidth);
        Assert.Equal(shown != now, sounded);
        Assert.True(bar.DoneAnimation);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void ABarOnAnotherPageOpensAtTheValueTheFirstShowed()
    {
        ShowAt(60f);
        rig.Host.RunFor(0.5);
        barObject.SetActive(false);
        // Made only after the first bar is hidden, so it has no earlier showing of its own to take
        // a width from. It must still open at 360, the width for 60.
        var (other, otherMask) = MakeBar("OtherBar");
        rig.Host.Step();

        other.SetActive(true);
        rig.Host.Step();

        Assert.Equal(60f * FullWidth / 100f, otherMask.SizeDelta.X, 2);
    }

    [Fact]
    public void AtZeroTheFillSoundStartsAndStopsAtOnceAndTheBarFollowsAtWidthZero()
    {
        ShowAt(0f);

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
        // Two frames of 0.02 s: enough for a change that arrives one fixed step late, too short
        // for another eased fill from 300 to 420.
        rig.Host.RunFor(0.04);

        Assert.Equal(70f * FullWidth / 100f, mask.SizeDelta.X, 2);
        Assert.True(happy.pulse);
    }

    [Theory]
    [InlineData(100f, 1)]
    [InlineData(99f, 0)]
    public void EachShowingAtFullHappinessCountsOneMoreFullStay(float happyness, int added)
    {
        rig.Roster.fullHappynessTimes = 3;
        // Already set, to show that this flag doesn't stop a showing from being counted.
        rig.Roster.countedFullHappyness = true;

        ShowAt(happyness);
        barObject.SetActive(false);
        // The second showing. No frame runs in between, so the counting happens during activation
        // itself: 3 becomes 5 at happiness 100 and stays 3 at 99.
        barObject.SetActive(true);

        Assert.Equal(3 + (2 * added), rig.Roster.fullHappynessTimes);
    }

    [Fact]
    public void TheSuperHappySoundPlaysOncePerStayAtFull()
    {
        ShowAt(95f);
        rig.Host.RunFor(3.5);
        Assert.False(bar.playedSuperHappySound);

        rig.Roster.happyness = 100f;
        rig.Host.RunFor(0.1);
        Assert.True(bar.playedSuperHappySound);

        // Leaving 100 clears the flag, which lets the next arrival at full play the sound again.
        rig.Roster.happyness = 80f;
        rig.Host.RunFor(0.1);
        Assert.False(bar.playedSuperHappySound);
        rig.Roster.happyness = 100f;
        rig.Host.RunFor(0.1);
        Assert.True(bar.playedSuperHappySound);
    }

    [Fact]
    public void TheSuperSadSoundPlaysOncePerStayBelowFifteen()
    {
        ShowAt(20f);
        rig.Host.RunFor(2.0);
        Assert.False(bar.playedSuperSadSound);

        // 20 already pulses the sad icon but is above the limit of 15 for this sound; 10 is below
        // it.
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
        var shown = rig.Engine.Time.Elapsed;
        rig.Host.RunFor(3.5);
        // Asked to laugh when shown, and not again while the band holds.
        Assert.Equal("Laugh", rig.Pink.LastReaction);
        // LastReactionAt holds the time of the latest request, so a repeat during the 3.5 s would
        // have pushed it past this range.
        Assert.InRange(rig.Pink.LastReactionAt, shown, shown + 0.05f);

        rig.Roster.happyness = 20f;
        rig.Host.RunFor(0.1);
        Assert.Equal("Sad", rig.Pink.LastReaction);
        rig.Roster.happyness = 90f;
        // A time, which hides the icon field of the same name within this test.
        var happy = rig.Engine.Time.Elapsed;
        rig.Host.RunFor(1.0);

        Assert.Equal("Laugh", rig.Pink.LastReaction);
        Assert.InRange(rig.Pink.LastReactionAt, happy, happy + 0.05f);
    }

    /// <summary>
    /// The value moves by the share of the distance that equals the frame's seconds, capped at the
    /// whole: from 0 towards 70, a frame of 0.1 s gives 7 and one of 2.5 s gives 70.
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
        // The needle turns from 90 to -90 degrees over the clip's one second, so a value of 35
        // must stand at 90 - 63 = 27 degrees.
        clip.Add(new LocalRotationTrack("Needle")).Key(0f, new Vector3(0f, 0f, 90f)).Key(1f, new Vector3(0f, 0f, -90f));
        var animator = meterObject.AddComponent<Animator>();
        animator.AddState(new AnimationState(Risometro.NeedleState, clip));
        var meter = meterObject.AddComponent(new Risometro { lm = rig.Roster, animator = animator });
        rig.Roster.happyness = happyness;
        rig.Host.Step();
        // Reset after the first frame, which may already have moved it, so the measured step
        // starts from 0.
        meter.destination = 0f;

        rig.Host.Step(delta);

        Assert.Equal(shown, meter.destination, 3);
        Assert.Equal(90f - (180f * shown / 100f), Signed(needle.Transform.LocalEulerAngles.Z), 1);
    }

    /// <summary>
    /// Brings an angle from the 0 to 360 range to the signed form the clip uses: 324 becomes -36,
    /// the needle's place at 70.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
