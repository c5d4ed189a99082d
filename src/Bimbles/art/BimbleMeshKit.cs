using Bimbles.Runtime.Graphics;

namespace Bimbles.Art;

/// <summary>
/// The meshes one copy of a Bimble is built from, the big ones also in low detail for a model seen
/// small (see <see cref="Renderer.LowDetailMesh"/>). Making them is plain arithmetic with no scene in
/// it, so a kit can be made on another thread while the window opens. What does not depend on the
/// Bimble (the hair pieces, the brows, the shirt) is made once and shared by every kit, as the plush is
/// by every copy of one Bimble: nothing changes a mesh it draws (a skinned renderer deforms a copy of its own).
/// </summary>
public sealed class BimbleMeshKit
{
    private static readonly Lazy<Mesh> SharedBrowLeft = new(() => BimbleMeshes.Brow(-1f));
    private static readonly Lazy<Mesh> SharedBrowRight = new(() => BimbleMeshes.Brow(1f));
    private static readonly Lazy<Mesh> SharedShirt = new(BimbleMeshes.Shirt);
    private static readonly Lazy<(Mesh Full, Mesh Low)> SharedHairBlue = new(() => Hair("hair_blue", BimbleLookBook.HairBlue));
    private static readonly Lazy<(Mesh Full, Mesh Low)> SharedHairPink = new(() => Hair("hair_pink", BimbleLookBook.HairPink));
    private static readonly Lazy<(Mesh Full, Mesh Low)> SharedHairPurple = new(() => Hair("hair_purple", BimbleLookBook.HairPurple));
    private static readonly Lazy<(Mesh Full, Mesh Low)> SharedHairYellow = new(() => Hair("hair_yellow", BimbleLookBook.HairYellow));

    private BimbleMeshKit(BimbleLookBook look)
    {
        Plush = BimbleModelBuilder.PlushMesh(look);
        Face = BimbleMeshes.Face(look);
        Eyes = (BimbleMeshes.Eyes(look), BimbleMeshes.Eyes(look, BimbleMeshes.LowDetail));
        BrowLeft = SharedBrowLeft.Value;
        BrowRight = SharedBrowRight.Value;
        Shirt = SharedShirt.Value;
        HairBlue = SharedHairBlue.Value;
        HairPink = SharedHairPink.Value;
        HairPurple = SharedHairPurple.Value;
        HairYellow = SharedHairYellow.Value;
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
