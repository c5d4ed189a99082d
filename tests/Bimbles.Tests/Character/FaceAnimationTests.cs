/*
 * Checks how a Bimble's face is driven by blend shape 0, the sad weight. At rest the weight is 100
 * minus the roster's happiness; Laugh and Angry take it over, move it towards 0 or 100, and give
 * it back after three seconds. Each test sets a starting face through Idle, starts a reaction on
 * Pink and steps the rig's host, since time and weights advance only with its frames.
 */
using Bimbles.Character;

namespace Bimbles.Tests.Character;

public class FaceAnimationTests
{
    private readonly CharacterRig rig = new();

    private Bimble Pink => rig.Pink;

    private float SadWeight => CharacterRig.Sad(Pink);

    /// <summary>
    /// Leaves the weight at 100 minus the happiness, so a happiness of 70 starts a test at weight
    /// 30. The step is needed because the idle face is written during a frame.
    /// </summary>
    private void Idle(float happyness)
    {
        rig.Roster.happyness = happyness;
        rig.Host.Step();
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(70f, 30f)]
    [InlineData(0f, 100f)]
    [InlineData(33f, 67f)]
    public void IdleFaceFollowsHappynessEveryFrame(float happyness, float weight)
    {
        // Shape 1 starts at 60 so that the later zero proves the idle face clears it.
        Pink.smr!.SetBlendShapeWeight(1, 60f);
        Idle(happyness);

        Assert.Equal(weight, SadWeight);
        Assert.Equal(0f, Pink.smr.GetBlendShapeWeight(1));
    }

    [Fact]
    public void AngryFromWeightThirtyStepsByTenPerUpdateThenHoldsUntilThreeSeconds()
    {
        Idle(70f);
        var start = rig.Engine.Time.ElapsedPrecise;

        Pink.Angry();
        // Read before any step: the call itself already moves the weight from 30 to 40. Six frames
        // later it reaches 100, and the last two readings show it holding there.
        var weights = new List<float> { SadWeight };
        for (var i = 0; i < 8; i++)
        {
            rig.Host.Step();
            weights.Add(SadWeight);
        }

        Assert.Equal([40f, 50f, 60f, 70f, 80f, 90f, 100f, 100f, 100f], weights);
        Assert.False(Pink.idle);

        rig.Host.RunFor(start + 2.95 - rig.Engine.Time.ElapsedPrecise);
        Assert.Equal(100f, SadWeight);
        Assert.False(Pink.idle);

        rig.Host.RunFor(0.1);
        Assert.True(Pink.idle);
        rig.Host.Step();
        Assert.Equal(30f, SadWeight);
    }

    [Fact]
    public void LaughFromSadStepsDownToContentAndLogsBothAnimcoLines()
    {
        Idle(20f);

        // The idle weight is 80. The call takes it to 70 and seven frames of 10 take it to 0.
        Pink.Laugh();
        rig.Host.RunFrames(7);

        Assert.Equal(0f, SadWeight);
        Assert.Contains("Starting animco", rig.Log.Messages);
        Assert.Contains("entering animco", rig.Log.Messages);
    }

    [Theory]
    [InlineData(100f, "Laugh", 0f)]
    [InlineData(0f, "Angry", 100f)]
    public void AFaceAlreadyAtItsTargetStaysThereForThreeSeconds(float happyness, string call, float weight)
    {
        Idle(happyness);
        // Happiness moves meanwhile; the animation, not the idle face, owns the weight.
        rig.Roster.happyness = 50f;

        if (call == "Laugh")
        {
            Pink.Laugh();
        }
        else
        {
            Pink.Angry();
        }

        // 140 frames of 0.02 s make 2.8 s, just inside the three seconds.
        for (var i = 0; i < 140; i++)
        {
            rig.Host.Step();
            Assert.Equal(weight, SadWeight);
        }
    }

    [Fact]
    public void ASecondCallRestartsTheThreeSeconds()
    {
        Idle(100f);
        Pink.Laugh();
        rig.Host.RunFor(2);

        Pink.Laugh();
        var again = rig.Engine.Time.Elapsed;
        // This ends 4.5 s after the first call but only 2.5 s after the second, so a first timer
        // still running would have set idle by now.
        rig.Host.RunFor(2.5);
        Assert.False(Pink.idle);

        rig.Host.RunFor(0.6);
        Assert.True(Pink.idle);
        Assert.Equal(again, Pink.LastReactionAt);
    }

    [Fact]
    public void WithoutAFaceNothingIsTouchedNorTheAnimcoLineLoggedButTheAngrySoundPlays()
    {
        var faceless = new CharacterRig(withFace: false);
        var pink = faceless.Pink;
        // Set by hand so that the final check shows the reactions left it alone.
        pink.idle = true;

        pink.Laugh();
        pink.Angry();
        faceless.Host.Step();

        Assert.True(pink.idle);
        Assert.Null(pink.SkinnedMesh);
        Assert.DoesNotContain("entering animco", faceless.Log.Messages);
        Assert.True(pink.asrc!.IsPlaying);
        Assert.StartsWith("pink.angry", pink.asrc.Clip!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFaceMeshIsTakenOnCreation() => Assert.Same(Pink.smr!.Mesh, Pink.SkinnedMesh);

    [Fact]
    public void IdleByDelayedCallGivesTheFaceBackToHappyness()
    {
        var probe = rig.Engine.Scene.CreateObject("Probe").AddComponent(new DrawnFaceProbe { Face = Pink.smr });
        Idle(40f);
        Pink.Laugh();
        // Due at 1.5 s, halfway through Laugh's three seconds, so both write the weight in the
        // same frames afterwards. The probe reads it once the frame's updates are over and so sees
        // which one wins.
        Pink.CallLater(Pink.Idle, 1.5f);

        rig.Host.RunFor(1.4);
        Assert.Equal(0f, probe.Drawn);
        rig.Host.RunFor(0.2);

        // The routine runs on to its end, but each frame is drawn with the idle face.
        Assert.True(Pink.idle);
        Assert.Equal(60f, probe.Drawn);
        rig.Host.RunFor(1);
        Assert.Equal(60f, probe.Drawn);
    }
}
