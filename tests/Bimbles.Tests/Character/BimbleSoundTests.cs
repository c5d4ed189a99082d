/*
 * Checks how a Bimble's sounds pick a clip, fade and replace one another. xUnit builds the class
 * anew for each test, so each starts with a fresh CharacterRig. A test calls a sound method on
 * Pink, advances the headless host by simulated time and reads the audio player's volume and clip.
 * Simulated time lets the checks sit a few frames either side of a fade.
 */
using Bimbles.Character;

namespace Bimbles.Tests.Character;

public class BimbleSoundTests
{
    private readonly CharacterRig rig = new();

    private Bimble Pink => rig.Pink;

    /// <summary>The volume after every frame, with repeats dropped.</summary>
    private List<float> VolumesFor(double seconds)
    {
        // The list opens with the volume before any frame, so the loop can compare with the last
        // entry and a flat stretch yields one item.
        var seen = new List<float> { Pink.asrc!.Volume };
        var end = rig.Engine.Time.ElapsedPrecise + seconds;
        while (rig.Engine.Time.ElapsedPrecise < end)
        {
            rig.Host.Step();
            if (Math.Abs(seen[^1] - Pink.asrc.Volume) > 1e-6f)
            {
                seen.Add(Pink.asrc.Volume);
            }
        }

        return seen;
    }

    [Fact]
    public void AngrySoundFadesInThreeStepsAfterTwoSecondsAndKeepsPlaying()
    {
        Pink.AngrySound();
        var start = rig.Engine.Time.ElapsedPrecise;
        Assert.Equal(0.25f, Pink.asrc!.Volume);

        rig.Host.RunFor(1.98);
        Assert.Equal(0.25f, Pink.asrc.Volume);

        // This window runs from 1.98 s to about 2.48 s after the call. The volume falls by 0.1
        // twice, and the last step stops at 0 where a plain subtraction would give -0.05.
        var volumes = VolumesFor(0.5);

        Assert.Equal([0.25f, 0.15f, 0.05f, 0f], volumes.Select(v => MathF.Round(v, 4)));
        Assert.True(Pink.asrc.IsPlaying);
        Assert.True(rig.Engine.Time.ElapsedPrecise - start > 2.1);
    }

    [Fact]
    public void AngryAfterAShortLaughReplacesItsClipAndItsFade()
    {
        Pink.ShortLaugh(1f);
        Assert.StartsWith("pink.laugh", Pink.asrc!.Clip!.Name, StringComparison.Ordinal);
        rig.Host.RunFor(0.5);

        Pink.AngrySound();
        // This ends 1.9 s after the laugh, whose own fade was due at 1 s; a volume still at 0.25
        // means the new sound cancelled it.
        rig.Host.RunFor(1.4);

        Assert.StartsWith("pink.angry", Pink.asrc.Clip!.Name, StringComparison.Ordinal);
        Assert.Equal(0.25f, Pink.asrc.Volume);
        rig.Host.RunFor(0.8);
        Assert.Equal(0f, Pink.asrc.Volume);
    }

    [Fact]
    public void ALaughAfterAFadeIsHeardAtTheBaseVolume()
    {
        Pink.ShortLaugh(0.2f);
        rig.Host.RunFor(1);
        Assert.Equal(0f, Pink.asrc!.Volume);

        // The earlier fade left the volume at 0, so a new sound has to restore it to be heard.
        Pink.LaughSound();

        Assert.Equal(0.25f, Pink.asrc.Volume);
        Assert.True(Pink.asrc.IsPlaying);
    }

    [Fact]
    public void ShortLaughAlsoLaughsTheFace()
    {
        // Happyness 0 gives a sad weight of 100 after one idle frame, so the laugh has a full ten
        // steps of 10 to take away.
        rig.Roster.happyness = 0f;
        rig.Host.Step();

        Pink.ShortLaugh(1f);
        rig.Host.RunFrames(10);

        Assert.Equal(0f, CharacterRig.Sad(Pink));
        Assert.False(Pink.idle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryRandomSoundIsOneOfItsFourClipsAndEachComesUp(bool laugh)
    {
        var record = Pink.bimbleProperties!;
        var expected = laugh
            ? new[] { record.laugh21, record.laugh22, record.laugh31, record.laugh32 }
            : new[] { record.angry1, record.angry2, record.angry3, record.angry4 };
        var heard = new HashSet<string>();
        // With an even choice among four clips, 200 draws miss a given one with a chance of
        // 0.75^200, about 1e-25.
        for (var i = 0; i < 200; i++)
        {
            if (laugh)
            {
                Pink.LaughSound();
            }
            else
            {
                Pink.AngrySound();
            }

            heard.Add(Pink.asrc!.Clip!.Name);
        }

        // Sorting both sides makes this a set comparison: a clip that was not drawn fails it, and
        // so does one from outside the expected four.
        Assert.Equal(expected.Select(c => c!.Name).Order(), heard.Order());
    }

    [Fact]
    public void ShowSwitchesTheBody()
    {
        Pink.Show(true);
        Assert.True(Pink.body!.ActiveSelf);
        Pink.Show(false);
        Assert.False(Pink.body.ActiveSelf);
    }
}
