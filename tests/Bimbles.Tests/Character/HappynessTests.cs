/*
 * Checks the roster: how happiness changes and falls with time, how a character is looked up,
 * selected or restored by name, how seconds are rounded, and how characters are parked. Tests set
 * the roster's public state directly, then either call a method or step the host. Happiness falls
 * by 5 each time the 30 second interval has passed, but only once interactionStarted is set, so
 * the timing tests set that flag first.
 */
using System.Numerics;
using Bimbles.Character;

namespace Bimbles.Tests.Character;

public class HappynessTests
{
    private readonly CharacterRig rig = new();

    private BimblesManager Roster => rig.Roster;

    /// <summary>
    /// Happiness is clamped to 0 to 100 and keeps its fraction. Being at 100 after the call is what
    /// counts, even with a quantity of 0, and only while the flag is unset; the count then sets it.
    /// </summary>
    [Theory]
    [InlineData(95f, false, 10, 100f, 1, true)]
    [InlineData(95f, true, 10, 100f, 0, true)]
    [InlineData(5f, false, -10, 0f, 0, false)]
    [InlineData(100f, false, 0, 100f, 1, true)]
    [InlineData(100f, true, 0, 100f, 0, true)]
    [InlineData(100f, false, -1, 99f, 0, false)]
    [InlineData(50f, false, 1000, 100f, 1, true)]
    [InlineData(50f, false, -1000, 0f, 0, false)]
    [InlineData(42.5f, false, 3, 45.5f, 0, false)]
    public void ModifyHappynessClampsAndCountsFullAndLogsTheQuantity(float start, bool counted, int quantity, float expected, int countsAdded, bool countedAfter)
    {
        Roster.happyness = start;
        Roster.countedFullHappyness = counted;
        Roster.fullHappynessTimes = 7;

        Roster.ModifyHappyness(quantity);

        Assert.Equal(expected, Roster.happyness);
        Assert.Equal(7 + countsAdded, Roster.fullHappynessTimes);
        Assert.Equal(countedAfter, Roster.countedFullHappyness);
        // The quantity asked for is logged, not the change after clamping: 1000 from 50 is logged
        // as 1000.
        Assert.Contains("Modifying Happyness: " + quantity, rig.Log.Messages);
    }

    [Fact]
    public void FullHappynessIsCountedOncePerPageVisit()
    {
        Roster.happyness = 95f;
        Roster.countedFullHappyness = false;

        Roster.ModifyHappyness(10);
        // Down to 80 and back to 100. The flag survives the fall, so the second arrival isn't
        // counted.
        Roster.ModifyHappyness(-20);
        Roster.ModifyHappyness(30);
        Assert.Equal(1, Roster.fullHappynessTimes);

        // The next page visit clears the flag; one more count then.
        Roster.countedFullHappyness = false;
        Roster.ModifyHappyness(5);
        Assert.Equal(2, Roster.fullHappynessTimes);
    }

    [Fact]
    public void NoDecreaseAtExactlyTheDueTimeAndOneJustAfter()
    {
        Roster.interactionStarted = true;
        // Runs for what is left until 30 s, since the rig has already used some time. The due time
        // must be passed, not just reached, for happiness to fall.
        rig.Host.RunFor(30.0 - rig.Engine.Time.ElapsedPrecise);
        Assert.Equal(30.0, rig.Engine.Time.ElapsedPrecise, 9);
        Assert.Equal(100f, Roster.happyness);

        rig.Host.Step();

        Assert.Equal(95f, Roster.happyness);
        Assert.Equal(30.02f, Roster.gameTime, 4);
        // The next due time is the moment of the fall plus 30, not the old due time plus 30.
        Assert.Equal(60.02f, Roster.timeToNextLower, 4);
    }

    [Fact]
    public void FallsByFiveEveryThirtySeconds()
    {
        // Falls come just after 30, 60 and 90 s, three in all, so 100 becomes 85.
        Roster.interactionStarted = true;
        rig.Host.RunFor(95);

        Assert.Equal(85f, Roster.happyness);
    }

    [Fact]
    public void AfterAPauseOneStepOnlyAndTheNextAFullIntervalLater()
    {
        rig.Host.RunFor(100);
        Assert.Equal(100f, Roster.happyness);
        // The due time stays at 30 while interaction hasn't started, so it is long past when the
        // flag is set.
        Assert.Equal(30f, Roster.timeToNextLower);

        Roster.interactionStarted = true;
        rig.Host.Step();
        // One fall only, although three intervals have gone by; the next is due 30 s from here,
        // which the two runs below bracket at 29.9 and 30.1 s.
        Assert.Equal(95f, Roster.happyness);

        rig.Host.RunFor(29.9);
        Assert.Equal(95f, Roster.happyness);
        rig.Host.RunFor(0.2);
        Assert.Equal(90f, Roster.happyness);
    }

    [Fact]
    public void OneLongFrameStepsOnTheFixedClock()
    {
        // Each fixed step of a 120 s frame reads its own clock: steps at 30.02, 60.04 and 90.06 only.
        Roster.interactionStarted = true;
        rig.Host.Step(120);

        Assert.Equal(85f, Roster.happyness);
        // The last fall at 90.06 plus 30, which the frame doesn't reach.
        Assert.Equal(120.06f, Roster.timeToNextLower, 3);
    }

    /// <summary>
    /// Case and spaces matter, and the object's own name isn't accepted. Null, empty and unknown
    /// names give none instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("blue", BimbleProperties.Bimbles.blue)]
    [InlineData("pink", BimbleProperties.Bimbles.pink)]
    [InlineData("purple", BimbleProperties.Bimbles.purple)]
    [InlineData("none", BimbleProperties.Bimbles.none)]
    [InlineData("Pink", BimbleProperties.Bimbles.none)]
    [InlineData("PINK", BimbleProperties.Bimbles.none)]
    [InlineData("pink ", BimbleProperties.Bimbles.none)]
    [InlineData("Bimble_pink", BimbleProperties.Bimbles.none)]
    [InlineData("", BimbleProperties.Bimbles.none)]
    [InlineData(null, BimbleProperties.Bimbles.none)]
    public void GetBimbleEnumMatchesWholeNamesExactly(string? name, BimbleProperties.Bimbles expected) =>
        Assert.Equal(expected, BimblesManager.GetBimbleEnum(name));

    [Theory]
    [InlineData("blue", "Bimble_blue")]
    [InlineData("pink", "Bimble_pink")]
    [InlineData("purple", "Bimble_purple")]
    [InlineData("Pink", null)]
    [InlineData("", null)]
    [InlineData("none", null)]
    [InlineData("Bimble_blue", null)]
    public void SelectBimbleFindsTheObjectByExactNameOrLogsTheMiss(string name, string? expected)
    {
        // Starts from a real selection, so a null afterwards shows that a miss clears it. The
        // prefix is added by the lookup, which is why "Bimble_blue" itself isn't found.
        Roster.selectedBimble = rig.Characters[0].Owner;

        Roster.SelectBimble(name);

        Assert.Equal(expected, Roster.selectedBimble?.Name);
        Assert.Equal(expected == null, rig.Log.Messages.Contains("Selected bimble Roster"));
    }

    [Theory]
    [InlineData(BimbleProperties.Bimbles.blue, "Bimble_blue")]
    [InlineData(BimbleProperties.Bimbles.purple, "Bimble_purple")]
    public void GetSavedBimbleSelectsAndReturnsTheSavedOneAndLogsIt(BimbleProperties.Bimbles saved, string expected)
    {
        Roster.savedBimble = saved;

        var found = Roster.GetSavedBimble();

        Assert.Equal(expected, found?.Name);
        Assert.Same(found, Roster.selectedBimble);
        Assert.Contains("Giving bimble: " + expected, rig.Log.Messages);
    }

    /// <summary>
    /// Unlike a failed SelectBimble, a saved value of none returns null without clearing the
    /// selection.
    /// </summary>
    [Fact]
    public void GetSavedBimbleOfNoneKeepsTheSelection()
    {
        Roster.selectedBimble = rig.Pink.Owner;
        Roster.savedBimble = BimbleProperties.Bimbles.none;

        Assert.Null(Roster.GetSavedBimble());
        Assert.Same(rig.Pink.Owner, Roster.selectedBimble);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 1.5 and 2.5 both give 2; only exact halves are
    /// affected, as 2.49 and 2.51 show.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.49f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(7f, 7)]
    public void AmountsFromSecondsRoundHalfToEven(float seconds, int expected) =>
        Assert.Equal(expected, BimblesManager.RoundSeconds(seconds));

    /// <summary>
    /// Nothing is stepped here: parking is over once the rig has been built.
    /// </summary>
    [Fact]
    public void FirstFrameParksEveryCharacter()
    {
        foreach (var character in rig.Characters)
        {
            Assert.Same(rig.HidePoint, character.Owner.Parent);
            Assert.Equal(Vector3.Zero, character.Transform.Position);
            Assert.Equal(Quaternion.Identity, character.Transform.Rotation);
            Assert.Equal(Vector3.One, character.Transform.LocalScale);
            Assert.False(character.body!.ActiveSelf);
        }
    }

    [Fact]
    public void HideAllWithoutHidePointLeavesEverythingAlone()
    {
        var loose = new CharacterRig(withHidePoint: false);

        foreach (var character in loose.Characters)
        {
            Assert.Null(character.Owner.Parent);
            // The scale of 2 is what the characters start with; parking would have set it to 1.
            Assert.Equal(new Vector3(2f, 2f, 2f), character.Transform.LocalScale);
            Assert.True(character.body!.ActiveSelf);
        }
    }
}
