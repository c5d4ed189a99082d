/*
 * Covers two components that follow the chosen Bimble: BimbleLook, which shows its hair and swaps
 * brow and shirt textures, and BimbleDraw, which puts a drawing of the selected Bimble on a page.
 * Two helpers, Model and Drawing, build the scene for each half on the same engine. Model leaves
 * starting the engine to the test, while Drawing starts it itself because the page has to be
 * switched on afterwards. Results are read from active flags and from the names of the pictures.
 */
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Character;

public sealed class DressAndDrawingTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1 });
    /// <summary>
    /// Steps the engine above in 20 ms frames. It is built in the constructor because a field
    /// initializer can't refer to another instance field.
    /// </summary>
    private readonly HeadlessHost host;

    public DressAndDrawingTests() => host = new HeadlessHost(engine, 0.02);

    private static Picture Tex(string name) => new(name, 1, 1);

    /// <summary>
    /// Builds a model with the given hair pieces, two brows and a shirt, and returns the look with
    /// the material its brows and shirt share. Each hair_ field takes the first piece of that name,
    /// or null if the list has none.
    /// </summary>
    private (BimbleLook Look, Material Shared) Model(BimbleProperties.Bimbles bimble, string[] hairNames)
    {
        var shared = new Material("Shared") { MainTexture = Tex("start") };
        var model = engine.Scene.CreateObject("Model");
        var hairs = hairNames.Select(n => model.CreateChild(n)).ToArray();
        // The pieces get the same material object, so a texture written to it in place would show
        // on all of them and in Shared.
        SceneObject Piece(string name)
        {
            var piece = model.CreateChild(name);
            piece.AddComponent(new MeshRenderer { SharedMaterial = shared });
            return piece;
        }

        var look = model.AddComponent(new BimbleLook
        {
            bimble = bimble,
            hairs = hairs,
            eyebrows = [Piece("BrowL"), Piece("BrowR")],
            shirt = Piece("Shirt"),
            hair_blue = hairs.FirstOrDefault(h => h.Name == "hair_blue"),
            hair_pink = hairs.FirstOrDefault(h => h.Name == "hair_pink"),
            hair_purple = hairs.FirstOrDefault(h => h.Name == "hair_purple"),
            hair_yellow = hairs.FirstOrDefault(h => h.Name == "hair_yellow"),
            tex_hair_blue = Tex("tex_hair_blue"),
            tex_hair_pink = Tex("tex_hair_pink"),
            tex_hair_purple = Tex("tex_hair_purple"),
            tex_hair_yellow = Tex("tex_hair_yellow"),
            shirt_blue = Tex("shirt_blue"),
            shirt_pink = Tex("shirt_pink"),
            shirt_purple = Tex("shirt_purple"),
            shirt_red = Tex("shirt_red"),
        });
        return (look, shared);
    }

    /// <summary>
    /// Reads DrawnMaterial, not SharedMaterial, since the look's change must show in what is drawn
    /// while the shared material stays as it was.
    /// </summary>
    private static string? TextureOf(SceneObject o) => o.GetComponent<Renderer>()!.DrawnMaterial!.MainTexture?.Name;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A shirt's colour differs from its Bimble's name: blue wears shirt_purple, pink shirt_blue,
    /// purple shirt_red. In the none row nothing changes, so all the hair stays on and the textures
    /// remain start.
    /// </summary>
    [Theory]
    [InlineData(BimbleProperties.Bimbles.blue, "hair_blue", "tex_hair_blue", "shirt_purple")]
    [InlineData(BimbleProperties.Bimbles.pink, "hair_pink", "tex_hair_pink", "shirt_blue")]
    [InlineData(BimbleProperties.Bimbles.purple, "hair_purple", "tex_hair_purple", "shirt_red")]
    [InlineData(BimbleProperties.Bimbles.none, null, "start", "start")]
    public void EachBimbleWearsItsOwnDressOnItsOwnMaterials(BimbleProperties.Bimbles bimble, string? hair, string brows, string shirt)
    {
        var (look, shared) = Model(bimble, ["hair_blue", "hair_pink", "hair_purple", "hair_yellow"]);
        engine.Start();
        host.Step();

        foreach (var piece in look.hairs)
        {
            Assert.Equal(hair == null || piece.Name == hair, piece.ActiveSelf);
        }

        Assert.All(look.eyebrows, b => Assert.Equal(brows, TextureOf(b)));
        Assert.Equal(shirt, TextureOf(look.shirt!));
        // Still start although the pieces now draw other textures: the look must not write to a
        // material that other models could share.
        Assert.Equal("start", shared.MainTexture!.Name);
    }

    [Fact]
    public void AHairNameBorneTwiceShowsBothPieces()
    {
        // The hair_pink field holds only the first match, so the third piece shows that a hair is
        // judged by its name, not by that one reference.
        var (look, _) = Model(BimbleProperties.Bimbles.pink, ["hair_pink", "hair_blue", "hair_pink"]);
        engine.Start();
        host.Step();

        Assert.Equal([true, false, true], look.hairs.Select(h => h.ActiveSelf));
    }

    /// <summary>
    /// Sets up a roster of one Bimble and a page whose image shows the picture before, then returns
    /// the drawing with the record it should find if select is true.
    /// </summary>
    private (BimbleDraw Draw, BimbleProperties Record) Drawing(bool select)
    {
        var roster = engine.Scene.CreateObject("Roster").AddComponent<BimblesManager>();
        var record = CharacterRig.MakeRecord("blue");
        var character = engine.Scene.CreateObject("Bimble_blue");
        character.AddComponent(new Bimble { bimbleProperties = record });
        roster.bimbles = [character];
        if (select)
        {
            roster.SelectBimble("blue");
        }

        var page = engine.Scene.CreateObject("Page");
        // Kept off through setup and the engine start, so that the drawing is switched on last,
        // with roster, image and selection ready.
        page.SetActive(false);
        var image = page.AddComponent(new Image { Picture = Tex("before") });
        var draw = page.AddComponent(new BimbleDraw { image = image });
        engine.Start();
        page.SetActive(true);
        return (draw, record);
    }

    /// <summary>
    /// The cast value 9 matches none of the states in the other rows, and the image must then keep
    /// its picture.
    /// </summary>
    [Theory]
    [InlineData(BimbleDraw.DrawStates.Normal, "blue.drawFront")]
    [InlineData(BimbleDraw.DrawStates.Laughing, "blue.drawFrontSmiling")]
    [InlineData(BimbleDraw.DrawStates.Turned, "blue.drawBack")]
    [InlineData(BimbleDraw.DrawStates.Sad, "blue.drawFrontSad")]
    [InlineData((BimbleDraw.DrawStates)9, "before")]
    public void TheDrawingFollowsTheState(BimbleDraw.DrawStates state, string picture)
    {
        var (draw, record) = Drawing(select: true);
        // No frame has run yet, so the record is found when the page is activated and not in the
        // first update.
        Assert.Same(record, draw.lp);

        draw.drawState = state;
        host.Step();

        Assert.Equal(picture, draw.image!.Picture!.Name);
    }

    [Fact]
    public void WithNoBimbleSelectedTheDrawingStays()
    {
        // No selection leaves lp null, and the frame that follows has to cope with that without
        // touching the image.
        var (draw, _) = Drawing(select: false);
        host.Step();

        Assert.Null(draw.lp);
        Assert.Equal("before", draw.image!.Picture!.Name);
    }
}
