using System.Numerics;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Screens;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Screens;

/// <summary>What a child sees the Bimble and the controls do, on the real pages.</summary>
public sealed class ReactionsOnPagesTests : IDisposable
{
    /// <summary>
    /// Null until a test builds it, so Dispose also copes with a test that fails before that point.
    /// </summary>
    private AppRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>Reads a blend shape's weight at the moment the frame is drawn.</summary>
    private sealed class DrawnWeight(Runtime.Graphics.SkinnedMeshRenderer face, int shape) : Runtime.Hosting.IFrameRenderer
    {
        public float Weight { get; private set; }

        /// <summary>
        /// Each draw overwrites the weight, so after a Step it holds the value of the latest frame.
        /// </summary>
        public void Draw(Runtime.Hosting.Engine engine) => Weight = face.GetBlendShapeWeight(shape);
    }

    /// <summary>
    /// Reads the roster's current selection, so it may only be called once the app has selected a
    /// Bimble; before that it fails on null.
    /// </summary>
    private (Bimble Bimble, BimbleReaction Reaction, Runtime.Graphics.SkinnedMeshRenderer Face) Selected()
    {
        var model = rig!.App.Roster.selectedBimble!;
        return (model.GetComponent<Bimble>()!, model.GetComponent<BimbleReaction>()!, model.GetComponent<Bimble>()!.smr!);
    }

    /// <summary>A first run: past the start page, pink chosen, on the connection page.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(rig))]
    private void OnTheConnectionPage()
    {
        rig = new AppRig();
        rig.Host.RunFor(3.1);
        rig.Tap("Choose pink");
        rig.Host.RunFor(2.2);
    }

    [Fact]
    public void TheGreetingsLaughOpensTheMouthAndBouncesTheBodyThenSettles()
    {
        rig = new AppRig(savedBimble: "pink");
        rig.Host.RunFor(3.1);
        rig.Tap("MyBimbleButton");
        rig.Tap("GreetButton");
        rig.Host.RunFor(0.4);

        var (bimble, reaction, face) = Selected();
        Assert.Equal("Laugh", bimble.LastReaction);
        Assert.True(reaction.Strength > 0.9f);
        // The face animation holds the laughing shape at zero after drawing; what counts is the frame drawn.
        var drawn = new DrawnWeight(face, 1);
        rig.Engine.Renderer = drawn;
        rig.Host.Step();
        Assert.True(drawn.Weight > 90f, "the laughing mouth is open");
        // Comparing the highest and lowest of forty frames shows the hop without depending on
        // where in the bounce the sampling begins.
        var heights = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            rig.Host.Step();
            heights.Add(bimble.body!.Transform.LocalPosition.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 0.08f, "the body hops");

        // The comparisons are exact, so the reaction has to put the rest pose back fully, not
        // merely come close to it.
        rig.Host.RunFor(3);
        Assert.Equal(0f, reaction.Strength);
        Assert.Equal(Vector3.Zero, bimble.body!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, bimble.body.Transform.LocalScale);
    }

    [Fact]
    public void AnAlmostSadBimbleHunchesWhenTheBarReachesItsBand()
    {
        // The low happiness is written to the data folder before the app starts, so it arrives
        // through the normal load. The extra 1.6 seconds let the bar reach its band.
        rig = new AppRig(savedBimble: "pink", dataFolder: d => StoredValues.Seed(d, s => s.SetFloat("Happyness", 10f)));
        rig.Host.RunFor(3.1 + 1.6);

        var (bimble, reaction, face) = Selected();
        Assert.Equal("Sad", bimble.LastReaction);
        Assert.True(reaction.Strength > 0.5f);
        Assert.True(bimble.body!.Transform.LocalScale.Y < 0.96f, "hunched");
        Assert.Equal(100f, face.GetBlendShapeWeight(0));
    }

    [Fact]
    public void ATapOnTheBimbleAtHomeGigglesWithoutATouchOfTheToy()
    {
        rig = new AppRig(savedBimble: "pink");
        rig.Host.RunFor(3.1 + 5);
        var (bimble, reaction, _) = Selected();
        var sends = rig.App.Um.SendCount;

        rig.Tap("HomeBimbleTap");

        Assert.Equal("Laugh", bimble.LastReaction);
        Assert.True(bimble.asrc!.IsPlaying);
        Assert.Contains(bimble.asrc.Clip, new[] { bimble.bimbleProperties!.laugh21, bimble.bimbleProperties.laugh22, bimble.bimbleProperties.laugh31, bimble.bimbleProperties.laugh32 });
        rig.Host.RunFor(0.2);
        Assert.True(reaction.Strength > 0.5f);
        Assert.Equal(sends, rig.App.Um.SendCount);
        Assert.True(rig.Engine.Scene.FindObject("GamesButton")!.GetComponent<Runtime.Ui.Button>()!.Interactable);
    }

    [Fact]
    public void ThePickedCardStaysBrightWhileTheOthersFadeUntilThePageIsShownAgain()
    {
        rig = new AppRig();
        rig.Host.RunFor(3.1);
        rig.Tap("Choose pink");

        // Single throws when a card has no fade child or several, so a missing overlay fails the
        // test and cannot pass for a bright card.
        bool Faded(string control) => rig.Page(control).Children.Single(c => c.Name == Pantalla_02.FadeName).ActiveSelf;
        Assert.False(Faded("Choose pink"));
        Assert.True(Faded("Choose blue"));
        Assert.True(Faded("Choose purple"));

        // By 2.2 seconds the app has moved on from the choice, so the back button shows that page
        // anew, and no card may still be faded.
        rig.Host.RunFor(2.2);
        rig.Tap("BackButton");
        Assert.Equal("Pantalla_02", rig.Current);
        Assert.False(Faded("Choose blue") || Faded("Choose purple") || Faded("Choose pink"));
    }

    /// <summary>
    /// Connect shows a child it did something, since the command is a sound no one hears: a tick and the
    /// Bimble's laugh, until the page is left. Where the app's sound reaches no device the toy cannot hear
    /// it: a crossed-out loudspeaker and a line say so, in place of the tick and of the page's hint.
    /// </summary>
    [Theory]
    [InlineData(false, "ConnectedTick", "NoSoundCard")]
    [InlineData(true, "NoSoundCard", "ConnectedTick")]
    public void ConnectShowsWhatItDidAndTheBimblesLaughUntilThePageIsLeft(bool noSoundDevice, string shown, string notShown)
    {
        OnTheConnectionPage();
        rig.Engine.Audio.PlaysToNoDevice = noSoundDevice;
        Assert.Null(rig.Engine.Scene.FindObject(shown));

        rig.Tap("ConnectButton");

        Assert.NotNull(rig.Engine.Scene.FindObject(shown));
        Assert.Null(rig.Engine.Scene.FindObject(notShown));
        Assert.Equal(!noSoundDevice, rig.Engine.Scene.FindObject("ConnectHint") != null);
        Assert.Equal("Laugh", Selected().Bimble.LastReaction);
        Assert.Equal(Ultrasounds.EnterGeneralAppMode, rig.App.Um.LastCommand);

        rig.Host.RunFor(1.2);
        rig.Tap("ContinueButton");
        rig.Show("Pantalla_03");
        Assert.Null(rig.Engine.Scene.FindObject(shown));
        Assert.NotNull(rig.Engine.Scene.FindObject("ConnectHint"));
    }

    [Fact]
    public void AButtonLockedWhileACommandGoesOutShakesItsHeadAtATouchAndWorksOnceFreeAgain()
    {
        OnTheConnectionPage();
        rig.Tap("ConnectButton");
        var connection = rig.Current;
        var continueButton = rig.Engine.Scene.FindObject("ContinueButton")!;

        // Locked for the command's second: the tap does nothing, but the button answers within the tap's frames.
        rig.Tap("ContinueButton");
        Assert.Equal(connection, rig.Current);
        var wobble = continueButton.GetComponent<TouchWobble>();
        Assert.True(wobble is { IsWobbling: true });
        Assert.NotEqual(0f, continueButton.Transform.LocalEulerAngles.Z);

        rig.Host.RunFor(1.2);
        Assert.False(wobble.IsWobbling);
        Assert.Equal(0f, continueButton.Transform.LocalEulerAngles.Z);
        rig.Tap("ContinueButton");
        Assert.NotEqual(connection, rig.Current);
        Assert.False(wobble.IsWobbling);
    }
}
