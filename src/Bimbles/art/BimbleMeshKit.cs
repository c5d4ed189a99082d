using Bimbles.Runtime.Graphics;

namespace Bimbles.Art;

/// <summary>
/// The meshes one copy of a Bimble is built from (the plush is shared by every copy). Making them is
/// plain arithmetic with no scene in it, so a kit can be made on another thread while the window opens.
/// </summary>
public sealed class BimbleMeshKit
{
    private BimbleMeshKit(BimbleLookBook look)
    {
        Plush = BimbleModelBuilder.PlushMesh(look);
        Face = BimbleMeshes.Face(look);
        Eyes = BimbleMeshes.Eyes(look);
        BrowLeft = BimbleMeshes.Brow(-1f);
        BrowRight = BimbleMeshes.Brow(1f);
        Shirt = BimbleMeshes.Shirt();
        HairBlue = BimbleMeshes.Hair("hair_blue", BimbleLookBook.HairBlue);
        HairPink = BimbleMeshes.Hair("hair_pink", BimbleLookBook.HairPink);
        HairPurple = BimbleMeshes.Hair("hair_purple", BimbleLookBook.HairPurple);
        HairYellow = BimbleMeshes.Hair("hair_yellow", BimbleLookBook.HairYellow);
    }

    public Mesh Plush { get; }

    public Mesh Face { get; }

    public Mesh Eyes { get; }

    public Mesh BrowLeft { get; }

    public Mesh BrowRight { get; }

    public Mesh Shirt { get; }

    public Mesh HairBlue { get; }

    public Mesh HairPink { get; }

    public Mesh HairPurple { get; }

    public Mesh HairYellow { get; }

    public static BimbleMeshKit Make(Character.BimbleProperties.Bimbles bimble) => new(BimbleLookBook.For(bimble));
}
