/*
 * Checks the components that copy a value of the selected Bimble onto the Image, TextLabel or
 * Renderer beside them, the two chalkboard circles that pick a picture by index, and the circles'
 * place on screen. The constructor makes an inactive page, so whatever is added under it stays
 * dormant until a test has made its selection and wired the fields; activating the page then lets
 * it run. Shown and Board build such objects with a picture or text called "before", and finding
 * that name afterwards means the component wrote nothing.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Character;

public class SelectedWidgetTests
{
    private readonly CharacterRig rig = new();
    private readonly SceneObject page;

    public SelectedWidgetTests()
    {
        page = rig.Engine.Scene.CreateObject("Page");
        page.SetActive(false);
    }

    /// <summary>
    /// Gives the object only the one target that the named widget writes to, so the chain of ?? at
    /// the end can have just one source: Image first, then TextLabel, then Renderer.
    /// </summary>
    private string? Shown(string widget)
    {
        var o = page.CreateChild(widget);
        // With the child itself off, activating the page does not run the widget yet; the child's
        // own SetActive(true) does, when target and widget are both in place.
        o.SetActive(false);
        switch (widget)
        {
            case nameof(ShowSelectedBimbleIcon):
            case nameof(ShowSelectedBimblePlate):
            case nameof(ShowSelectedBimblePetIcon):
            case nameof(ShowSelectedBimblePetPlate):
                o.AddComponent(new Image { Picture = new Picture("before", 1, 1) });
                break;
            case nameof(ShowSelectedBimbleName):
            case nameof(ShowSelectedBimblePetName):
                o.AddComponent(new TextLabel { Text = "before" });
                break;
            default:
                o.AddComponent(new MeshRenderer { SharedMaterial = new Material { MainTexture = new Picture("before", 1, 1) } });
                break;
        }

        // The name is looked up in BimblesManager's assembly under Bimbles.Character. A name that
        // is not found gives null, and CreateInstance then throws, which fails the test.
        o.AddComponent((Component)Activator.CreateInstance(typeof(BimblesManager).Assembly.GetType("Bimbles.Character." + widget)!)!);
        page.SetActive(true);
        o.SetActive(true);
        // The renderer is read through DrawnMaterial because the texture widget changes the
        // object's own material and leaves SharedMaterial as it was.
        return o.GetComponent<Image>()?.Picture?.Name
            ?? o.GetComponent<TextLabel>()?.Text
            ?? o.GetComponent<Renderer>()!.DrawnMaterial!.MainTexture?.Name;
    }

    [Theory]
    [InlineData(nameof(ShowSelectedBimbleIcon), "purple.icon")]
    [InlineData(nameof(ShowSelectedBimbleName), "purple name")]
    [InlineData(nameof(ShowSelectedBimblePlate), "purple.plate")]
    [InlineData(nameof(ShowSelectedBimblePetIcon), "purple.pet.icon")]
    [InlineData(nameof(ShowSelectedBimblePetName), "purple pet")]
    [InlineData(nameof(ShowSelectedBimblePetPlate), "purple.pet.plate")]
    [InlineData(nameof(ShowSelectedBimblePetTexture), "purple.pet.iconTexture")]
    public void EachWidgetShowsTheSelectedBimblesValueOnActivation(string widget, string expected)
    {
        rig.Roster.SelectBimble("purple");

        Assert.Equal(expected, Shown(widget));
    }

    [Theory]
    [InlineData(nameof(ShowSelectedBimbleIcon))]
    [InlineData(nameof(ShowSelectedBimbleName))]
    [InlineData(nameof(ShowSelectedBimblePetPlate))]
    [InlineData(nameof(ShowSelectedBimblePetTexture))]
    public void WithNoBimbleSelectedTheWidgetKeepsWhatItHad(string widget) => Assert.Equal("before", Shown(widget));

    [Fact]
    public void AnotherSelectionShowsOnlyOnTheNextActivation()
    {
        rig.Roster.SelectBimble("blue");
        Assert.Equal("blue name", Shown(nameof(ShowSelectedBimbleName)));
        // Shown made the page's first child, so index 0 is the object that carries this label.
        var label = page.Children[0].GetComponent<TextLabel>()!;

        rig.Roster.SelectBimble("pink");
        // A whole frame passes with the new selection in force, which shows that the widget does
        // not poll for it.
        rig.Host.Step();
        Assert.Equal("blue name", label.Text);

        page.SetActive(false);
        page.SetActive(true);
        Assert.Equal("pink name", label.Text);
    }

    [Fact]
    public void ThePetTextureGoesOnThisObjectsOwnMaterial()
    {
        // Two renderers start from this one material, so a write to the shared one would also show
        // up on the other object.
        var shared = new Material { MainTexture = new Picture("before", 1, 1) };
        var other = rig.Engine.Scene.CreateObject("Other").AddComponent(new MeshRenderer { SharedMaterial = shared });
        rig.Roster.SelectBimble("pink");
        var o = page.CreateChild("Pet");
        var renderer = o.AddComponent(new MeshRenderer { SharedMaterial = shared });
        o.AddComponent<ShowSelectedBimblePetTexture>();
        page.SetActive(true);

        Assert.Equal("pink.pet.iconTexture", renderer.Material.MainTexture!.Name);
        Assert.Equal("before", other.DrawnMaterial!.MainTexture!.Name);
    }

    /// <summary>
    /// The Image exists only once this method runs, so the caller passes a callback that stores it
    /// in the circle. That has to happen before the page is activated, since the circle does its
    /// work then.
    /// </summary>
    private Image Board(Component circle, Action<Image> wire)
    {
        var o = page.CreateChild("Circle");
        var image = o.AddComponent(new Image { Picture = new Picture("before", 1, 1) });
        wire(image);
        o.AddComponent(circle);
        page.SetActive(true);
        return image;
    }

    /// <summary>
    /// Indexes 0 to 3 have pictures; 4 and -1 lie just outside and must leave the image alone
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "pink.A")]
    [InlineData(1, "pink.B")]
    [InlineData(2, "pink.C")]
    [InlineData(3, "pink.D")]
    [InlineData(4, "before")]
    [InlineData(-1, "before")]
    public void TheChalkboardShowsThePictureOfItsIndex(int index, string expected)
    {
        rig.Roster.SelectBimble("pink");
        var circle = new ChalkboardCircle { lm = rig.Roster, imageIndex = index };

        var image = Board(circle, i => circle.imageTochange = i);

        Assert.Equal(expected, image.Picture!.Name);
    }

    /// <summary>
    /// Pets have three pictures, so here 3 is already out of range.
    /// </summary>
    [Theory]
    [InlineData(0, "pink.pet.A")]
    [InlineData(1, "pink.pet.B")]
    [InlineData(2, "pink.pet.C")]
    [InlineData(3, "before")]
    [InlineData(-1, "before")]
    public void ThePetChalkboardShowsThePictureOfItsIndex(int index, string expected)
    {
        rig.Roster.SelectBimble("pink");
        var circle = new ChalkboardCirclePets { lm = rig.Roster, imageIndex = index };

        var image = Board(circle, i => circle.imageTochange = i);

        Assert.Equal(expected, image.Picture!.Name);
    }

    [Fact]
    public void AChalkboardWithNoSelectionKeepsItsPicture()
    {
        // The index is a valid one, so only the missing selection can explain the unchanged
        // picture.
        var circle = new ChalkboardCircle { lm = rig.Roster, imageIndex = 1 };

        Assert.Equal("before", Board(circle, i => circle.imageTochange = i).Picture!.Name);
    }

    /// <summary>
    /// The centre is an integer half and the offset a fraction of the full size. For 1080x1921 with
    /// (0.25, -0.25), x is 540 + 270 = 810 and y is 960 - 480.25 = 479.75; a true half of 960.5
    /// would give 480.25.
    /// </summary>
    [Theory]
    [InlineData(1081, 1920, 0f, 0f, 540f, 960f)]
    [InlineData(1080, 1921, 0.25f, -0.25f, 810f, 479.75f)]
    [InlineData(1280, 1024, -0.5f, 0.5f, 0f, 1024f)]
    public void TheScreenPointUsesWholeHalves(int width, int height, float fx, float fy, float x, float y)
    {
        var point = ScreenAnchor.ScreenPoint(new Vector3(fx, fy, 0f), width, height);

        Assert.Equal(new Vector3(x, y, 0f), point);
    }

    [Fact]
    public void TheChalkboardKeepsItsScreenPlaceEveryFrame()
    {
        var cameraObject = rig.Engine.Scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5f });
        rig.Roster.SelectBimble("pink");
        var circle = new ChalkboardCirclePets { lm = rig.Roster, proportionalOffset = new Vector3(0.25f, -0.25f, 0f), finalOffset = new Vector3(0f, 0f, 4f) };
        Board(circle, i => circle.imageTochange = i);

        rig.Host.Step();

        // 1080x1920: half height 5, half width 2.8125; a quarter screen is half of each.
        var p = circle.Transform.Position;
        Assert.Equal(1.40625f, p.X, 4);
        Assert.Equal(-2.5f, p.Y, 4);
        // Depth is the camera's -10 plus the 4 of finalOffset.
        Assert.Equal(-6f, p.Z, 4);
    }
}
