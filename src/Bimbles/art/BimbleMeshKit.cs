using Bimbles.Runtime.Graphics;

namespace Bimbles.Art;

/// <summary>
/// The meshes one copy of a Bimble is built from (the plush is shared by every copy), the big ones
/// also in low detail for a model seen small (see <see cref="Renderer.LowDetailMesh"/>). Making them is
/// plain arithmetic with no scene in it, so a kit can be made on another thread while the window opens.
/// </summary>
public sealed class BimbleMeshKit
{
    private BimbleMeshKit(BimbleLookBook look)
    {
        Plush = BimbleModelBuilder.PlushMesh(look);
        Face = BimbleMeshes.Face(look);
        Eyes = (BimbleMeshes.Eyes(look), BimbleMeshes.Eyes(look, BimbleMeshes.LowDetail));
        BrowLeft = BimbleMeshes.Brow(-1f);
        BrowRight = BimbleMeshes.Brow(1f);
        Shirt = BimbleMeshes.Shirt();
        HairBlue = Hair("hair_blue", BimbleLookBook.HairBlue);
        HairPink = Hair("hair_pink", BimbleLookBook.HairPink);
        HairPurple = Hair("hair_purple", BimbleLookBook.HairPurple);
        HairYellow = Hair("hair_yellow", BimbleLookBook.HairYellow);
    }

    /// <summary>
    /// The model's diagonal on screen, in pixels, below which the low-detail meshes are drawn: a model
    /// of a game's piece in a phone-sized window (about 190 pixels across) loses nothing it could show.
    /// </summary>
    public const float LowDetailBelowPixels = 360f;

    public (Mesh Full, Mesh Low) Plush { get; }

    public Mesh Face { get; }

    public (Mesh Full, Mesh Low) Eyes { get; }

    public Mesh BrowLeft { get; }

    public Mesh BrowRight { get; }

    public Mesh Shirt { get; }

    public (Mesh Full, Mesh Low) HairBlue { get; }

    public (Mesh Full, Mesh Low) HairPink { get; }

    public (Mesh Full, Mesh Low) HairPurple { get; }

    public (Mesh Full, Mesh Low) HairYellow { get; }

    private static (Mesh Full, Mesh Low) Hair(string name, Runtime.Graphics.Color colour) =>
        (BimbleMeshes.Hair(name, colour), BimbleMeshes.Hair(name, colour, BimbleMeshes.LowDetail));

    public static BimbleMeshKit Make(Character.BimbleProperties.Bimbles bimble) => new(BimbleLookBook.For(bimble));
}
