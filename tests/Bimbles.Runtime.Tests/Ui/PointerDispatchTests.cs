/*
 * Drives the pointer dispatcher through a headless host and checks which widget hears a press,
 * drag, release or click, and in what order. Each test builds a UiScene, whose widgets write what
 * they hear to a shared journal, hands pointer samples to the host and steps frames so that they
 * are delivered. ui.World.Take() then returns the journal as one space-separated string to compare
 * with the expected text. Samples are in screen pixels, which equal page units while the scene
 * keeps its default size.
 */
using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class PointerDispatchTests
{
    /// <summary>
    /// "Back" is a button at (0, 0) sized 500 x 500; the front widget at (200, 200) sized 500 x 500
    /// overlaps it, inside a plain "Group" drawn after it (unless the front is Back's child).
    /// </summary>
    [Theory]
    [InlineData("button", "ready", 300, 300, "Front.Click")]
    [InlineData("button", "ready", 100, 100, "Back.Click")]
    [InlineData("button", "ready", 600, 600, "Front.Click")]
    [InlineData("button", "ready", 800, 800, "")]
    // A locked button is still drawn there: it blocks Back and does nothing, but the press is told, to be answered.
    [InlineData("button", "not interactable", 300, 300, "Front.Locked")]
    [InlineData("button", "disabled", 300, 300, "")]
    [InlineData("button", "inactive", 300, 300, "Back.Click")]
    [InlineData("button", "group inactive", 300, 300, "Back.Click")]
    [InlineData("button", "no rect", 300, 300, "Back.Click")]
    [InlineData("button child of back", "ready", 300, 300, "Front.Click")]
    [InlineData("button child of back", "not interactable", 300, 300, "Front.Locked")]
    [InlineData("button drawn first", "ready", 300, 300, "Back.Click")]
    [InlineData("button drawn first", "ready", 600, 600, "Front.Click")]
    [InlineData("button on a later canvas", "ready", 300, 300, "Front.Click")]
    [InlineData("button on a later canvas", "inactive", 300, 300, "Back.Click")]
    // An overlay canvas is drawn last, wherever it stands in the scene, so it is hit first.
    [InlineData("button on an earlier overlay canvas", "ready", 300, 300, "Front.Click")]
    [InlineData("button on an earlier overlay canvas", "inactive", 300, 300, "Back.Click")]
    [InlineData("trigger", "ready", 300, 300, "Front.Down(300,300) Front.Up(300,300) Front.Click")]
    [InlineData("trigger", "disabled", 300, 300, "Back.Click")]
    [InlineData("trigger", "inactive", 300, 300, "Back.Click")]
    [InlineData("image", "ready", 300, 300, "")]
    [InlineData("image", "ready", 100, 100, "Back.Click")]
    [InlineData("image", "see-through", 300, 300, "Back.Click")]
    [InlineData("image", "disabled", 300, 300, "Back.Click")]
    public void TapGoesToTheTopmostWidgetThatCatchesIt(string front, string state, float x, float y, string expected)
    {
        using var ui = new UiScene();
        var back = ui.Widget("Back", ui.Root, 0, 0, 500, 500);
        ui.Button(back);
        // The default group is created after Back and so is drawn over it. As a child of Back,
        // Front has no group at all, and in the two canvas cases the parent is a canvas of its
        // own.
        var parent = front switch
        {
            "button child of back" => back,
            "button on a later canvas" => ui.NewCanvas("Later"),
            "button on an earlier overlay canvas" => ui.NewOverlayFirst("Cards"),
            _ => ui.World.Object("Group", ui.Root),
        };
        var obj = ui.Widget("Front", parent, 200, 200, 500, 500);
        if (front == "button drawn first")
        {
            // Puts the group before Back among the root's children, so Back wins the overlap at
            // (300, 300). Front still gets (600, 600), which lies outside Back's 0 to 500.
            parent.MoveToFirst();
        }

        Component widget = front switch
        {
            "trigger" => ui.Trigger(obj),
            "image" => obj.AddComponent<Image>(),
            _ => ui.Button(obj),
        };
        // The engine starts before the state is applied, so the change meets a running scene
        // rather than one set up that way.
        ui.World.Engine.Start();
        switch (state)
        {
            case "not interactable":
                ((Button)widget).Interactable = false;
                break;
            case "disabled":
                // The outcome depends on the kind: a disabled button still swallows the tap
                // without reporting it as locked, while a disabled trigger or image lets it
                // through to Back.
                widget.Enabled = false;
                break;
            // In the canvas cases the whole canvas is switched off, otherwise only Front.
            case "inactive":
                (front.Contains("canvas", StringComparison.Ordinal) ? parent : obj).SetActive(false);
                break;
            case "group inactive":
                // Front itself stays active here; only its parent is off, and that must be enough
                // to take it out of the hit test.
                parent.SetActive(false);
                break;
            case "no rect":
                // Without a rect the button has no area to hit, though the component is still
                // there and enabled.
                obj.DestroyComponent(obj.GetComponent<UiRect>()!);
                break;
            case "see-through":
                ((Image)widget).CatchesPointer = false;
                break;
        }

        ui.World.Host.Tap(new Vector2(x, y));
        ui.World.Host.RunFrames(2);

        Assert.Equal(expected, ui.World.Take());
    }

    /// <summary>
    /// The page fills 1080 x 1920 pixels of the screen, centred; a button at page (0, 0) sized 100 x 100
    /// is tapped at a screen pixel.
    /// </summary>
    [Theory]
    // Pillarboxed: the page starts 540 pixels in.
    [InlineData(2160, 1920, 590, 50, true)]
    [InlineData(2160, 1920, 50, 50, false)]
    // Half size: page unit 100 is pixel 50.
    [InlineData(540, 960, 45, 45, true)]
    [InlineData(540, 960, 55, 45, false)]
    // Letterboxed: 1000 x 2000 puts the page 111 pixels up, at scale 0.926.
    [InlineData(1000, 2000, 10, 115, true)]
    [InlineData(1000, 2000, 10, 105, false)]
    public void TapIsHitTestedInPageUnits(int screenW, int screenH, float px, float py, bool hits)
    {
        // Page position is (pixel - margin) / scale. At 1000 x 2000 the scale is the smaller of
        // 1000/1080 and 2000/1920, 0.926, and the lower margin is (2000 - 1778) / 2 = 111. Pixel y
        // 115 becomes page y 4, inside the button, and 105 becomes -6, below it. At half size
        // pixel x 55 becomes page x 110, past the button's 100.
        using var ui = new UiScene(screenW, screenH);
        ui.Button(ui.Widget("Corner", ui.Root, 0, 0, 100, 100));

        ui.World.Host.Tap(new Vector2(px, py));
        ui.World.Host.RunFrames(2);

        Assert.Equal(hits ? "Corner.Click" : "", ui.World.Take());
    }

    /// <summary>
    /// A "Knob" trigger at (0, 0) sized 200 x 200, and an "Other" trigger drawn over the area at (500, 500)
    /// sized 300 x 300. Each step is one frame: a press, moves, and a release, as "x,y" points.
    /// </summary>
    [Theory]
    [InlineData("100,100", "", "100,100", "Knob.Down(100,100) Knob.Up(100,100) Knob.Click")]
    [InlineData("100,100", "150,100 600,700", "600,700", "Knob.Down(100,100) Knob.Drag(50,0) Knob.Drag(450,600) Knob.Up(600,700) Knob.EndDrag")]
    [InlineData("100,100", "600,700 120,90", "120,90", "Knob.Down(100,100) Knob.Drag(500,600) Knob.Drag(-480,-610) Knob.Up(120,90) Knob.EndDrag Knob.Click")]
    [InlineData("100,100", "300,100", "300,100", "Knob.Down(100,100) Knob.Drag(200,0) Knob.Up(300,100) Knob.EndDrag")]
    // A drag that starts on nothing reaches no one, not even the widget it crosses.
    [InlineData("300,300", "100,100 600,600", "600,600", "")]
    // Released on Other: neither clicks.
    [InlineData("100,100", "", "600,600", "Knob.Down(100,100) Knob.Up(600,600)")]
    [InlineData("600,600", "", "100,100", "Other.Down(600,600) Other.Up(100,100)")]
    public void DragStaysWithTheTriggerItStartedOn(string press, string moves, string release, string expected)
    {
        using var ui = new UiScene();
        ui.Trigger(ui.Widget("Knob", ui.Root, 0, 0, 200, 200));
        ui.Trigger(ui.Widget("Other", ui.Root, 500, 500, 300, 300));
        var host = ui.World.Host;

        host.PointerDown(Point(press));
        host.Step();
        // Empty moves must give no steps. Without RemoveEmptyEntries the split would yield one
        // empty string, which Point can't parse.
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            host.PointerMove(Point(move));
            host.Step();
        }

        // The release brings no Drag of its own, even away from the last position: pressed at
        // (100, 100) and released at (600, 600) without a move, Knob hears only Down and Up. A
        // click follows only if the release is back on Knob, dragged or not.
        host.PointerUp(Point(release));
        host.Step();

        Assert.Equal(expected, ui.World.Take());
    }

    /// <summary>
    /// Samples that come in before one frame are delivered one by one, not merged into the last
    /// pointer state.
    /// </summary>
    [Fact]
    public void SamplesOfOneFrameArriveInOrder()
    {
        using var ui = new UiScene();
        ui.Trigger(ui.Widget("Knob", ui.Root, 0, 0, 200, 200));
        var host = ui.World.Host;

        host.PointerDown(new Vector2(10, 10));
        host.PointerMove(new Vector2(30, 10));
        // Still inside Knob's 200 x 200, so Up and EndDrag are followed by a click. The second
        // release at (900, 900) is outside and gives none, and as nothing moved during that press
        // there is no EndDrag either.
        host.PointerUp(new Vector2(30, 40));
        host.PointerDown(new Vector2(150, 150));
        host.PointerUp(new Vector2(900, 900));
        host.Step();

        Assert.Equal(
            "Knob.Down(10,10) Knob.Drag(20,0) Knob.Up(30,40) Knob.EndDrag Knob.Click Knob.Down(150,150) Knob.Up(900,900)",
            ui.World.Take());
    }

    /// <summary>Buttons "A" at (0, 0) and "B" at (300, 0), both 200 x 200; the press is held for a frame in between.</summary>
    [Theory]
    [InlineData("A", "A", "", true, "A.Click")]
    [InlineData("A", "B", "", true, "")]
    [InlineData("B", "A", "", false, "")]
    [InlineData("A", "none", "", true, "")]
    [InlineData("none", "A", "", false, "")]
    // Locked or hidden while held: the release clicks nothing.
    [InlineData("A", "A", "lock A", true, "")]
    [InlineData("A", "A", "hide A", true, "")]
    public void ClickNeedsPressAndReleaseOnTheSameButton(string pressOn, string releaseOn, string meanwhile, bool aPressed, string expected)
    {
        using var ui = new UiScene();
        var a = ui.Button(ui.Widget("A", ui.Root, 0, 0, 200, 200));
        var b = ui.Button(ui.Widget("B", ui.Root, 300, 0, 200, 200));
        var host = ui.World.Host;
        // A covers x 0 to 200 and B 300 to 500; any other name gives a point clear of both.
        Vector2 At(string name) => name switch
        {
            "A" => new Vector2(100, 100),
            "B" => new Vector2(400, 100),
            _ => new Vector2(900, 900),
        };

        host.PointerDown(At(pressOn));
        host.Step();
        Assert.Equal(aPressed, a.IsPressed);
        Assert.Equal(pressOn == "B", b.IsPressed);
        // Runs after the press was delivered and before the release, so the button changes while
        // it is held.
        switch (meanwhile)
        {
            case "lock A":
                a.Interactable = false;
                break;
            case "hide A":
                a.Owner.SetActive(false);
                break;
        }

        host.PointerUp(At(releaseOn));
        host.Step();

        Assert.Equal(expected, ui.World.Take());
        // The pressed state must not stick, even when A was locked or hidden meanwhile or the
        // pointer came up elsewhere.
        Assert.False(a.IsPressed);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheNextSampleStillArrives()
    {
        using var ui = new UiScene();
        var button = ui.Button(ui.Widget("A", ui.Root, 0, 0, 200, 200));
        // Added besides the journalling listener from ui.Button, so the click is both written down
        // and made to throw.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var host = ui.World.Host;

        host.PointerDown(new Vector2(10, 10));
        host.PointerUp(new Vector2(10, 10));
        // This press is queued behind the click that throws, in the same frame. IsPressed at the
        // end shows that it was still delivered.
        host.PointerDown(new Vector2(20, 20));
        host.Step();

        Assert.Equal("A.Click", ui.World.Take());
        Assert.Equal(1, ui.World.Engine.Log.ErrorCount);
        Assert.True(button.IsPressed);
    }

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void FramesWithoutSamplesAllocateNothingWhilePressed()
    {
        using var ui = new UiScene();
        // Twenty triggers side by side, each 50 wide, so only W0 lies under (10, 10).
        for (var i = 0; i < 20; i++)
        {
            ui.Trigger(ui.Widget($"W{i}", ui.Root, i * 50, 0, 50, 50));
        }

        var host = ui.World.Host;
        host.PointerDown(new Vector2(10, 10));
        // Delivers the press and lets first-time work happen before anything is measured.
        host.RunFrames(60);

        var allocated = AllocationMeter.SteadyRound(() => host.RunFrames(60));

        Assert.Equal(0, allocated);
        // Holding still for all those frames adds no event after the Down.
        Assert.Equal("W0.Down(10,10)", ui.World.Take());
    }

    /// <summary>
    /// Reads "x,y" with the invariant culture, so the machine's decimal separator plays no part.
    /// Text without a comma throws.
    /// </summary>
    private static Vector2 Point(string xy)
    {
        var parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
