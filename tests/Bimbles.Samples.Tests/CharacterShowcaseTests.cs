/*
 * Drives the character showcase through key presses on a headless host and checks the resulting
 * scene state. xUnit creates a new instance of the class for each test, so the constructor gives
 * every test its own engine, built scene and three settled frames. Press then sends a key and
 * advances the frames, and the tests look at the roster, the Bimbles and the widgets.
 */
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;
using Bimbles.Samples.Showcase.Characters;

namespace Bimbles.Samples.Tests;

public sealed class CharacterShowcaseTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1 });
    private readonly HeadlessHost host;

    public CharacterShowcaseTests()
    {
        host = new HeadlessHost(engine, 0.02);
        CharacterShowcaseScene.Build(engine.Scene);
        engine.Start();
        host.RunFrames(3);
    }

    /// <summary>
    /// Searches the scene on each access, and fails on the next member access if no manager is
    /// found.
    /// </summary>
    private BimblesManager Roster => engine.Scene.FindFirst<BimblesManager>()!;

    private List<Bimble> Bimbles => engine.Scene.FindAll<Bimble>();

    /// <summary>
    /// Without the frames that follow, an assertion would run before the scene had processed the
    /// key.
    /// </summary>
    private void Press(Key key)
    {
        host.PressKey(key);
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThreeDressedBimblesStandSideBySideWithEveryHelper()
    {
        Assert.Equal(["Bimble_blue", "Bimble_pink", "Bimble_purple"], Bimbles.Select(b => b.Owner.Name));
        // Comparing the X positions with their sorted copy proves they never decrease in the order
        // the scene returns the Bimbles.
        Assert.True(Bimbles.Select(b => b.Transform.Position.X).SequenceEqual(Bimbles.Select(b => b.Transform.Position.X).Order()));
        foreach (var bimble in Bimbles)
        {
            // Comparing the whole list of active hairs means a second visible hair fails as surely
            // as a missing one.
            var hair = bimble.GetComponent<BimbleLook>()!.hairs.Where(h => h.ActiveSelf).Select(h => h.Name);
            Assert.Equal(["hair_" + bimble.bimble], hair);
        }

        Assert.NotNull(engine.Scene.FindFirst<CameraFacing>());
        Assert.NotNull(engine.Scene.FindFirst<RotateObject>());
        Assert.NotNull(engine.Scene.FindFirst<PulsePosition>());
        Assert.NotNull(engine.Scene.FindFirst<PulseScale>());
        Assert.NotNull(engine.Scene.FindFirst<ScrollBg>());
        Assert.NotNull(engine.Scene.FindFirst<SpriteRotator>());
        Assert.Equal(4, engine.Scene.FindAll<ChalkboardCircle>().Count);
        Assert.Equal(3, engine.Scene.FindAll<ChalkboardCirclePets>().Count);
    }

    [Fact]
    public void UpAndDownMoveHappynessByTenAndTheFacesFollow()
    {
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal(80f, Roster.happyness);
        // The face weight is what happyness lacks from 100: two presses down leave 80, hence a
        // weight of 20.
        Assert.All(Bimbles, b => Assert.Equal(20f, b.smr!.GetBlendShapeWeight(0)));

        Press(Key.Up);
        Assert.Equal(90f, Roster.happyness);
    }

    [Fact]
    public void TheReactionKeysDriveEveryBimble()
    {
        Press(Key.F6);
        Assert.All(Bimbles, b => Assert.False(b.idle));
        // Only the start of the clip name is compared, so any clip beginning with the Bimble's
        // name and ".angry" passes.
        Assert.All(Bimbles, b => Assert.StartsWith(b.bimble + ".angry", b.asrc!.Clip!.Name, StringComparison.Ordinal));

        Press(Key.F7);
        Assert.All(Bimbles, b => Assert.True(b.idle));

        Press(Key.F5);
        Assert.All(Bimbles, b => Assert.StartsWith(b.bimble + ".laugh", b.asrc!.Clip!.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void TheWidgetsShowTheChosenBimble()
    {
        // The label is fetched once and read again after the key press, so the same component has
        // to change its text.
        var name = engine.Scene.FindFirst<ShowSelectedBimbleName>()!.GetComponent<TextLabel>()!;
        Assert.Equal("Rosie Giggles", name.Text);

        Press(Key.Right);

        Assert.Equal("Plum Pudding", name.Text);
        Assert.Equal("Bimble_purple", Roster.selectedBimble!.Name);
    }
}
