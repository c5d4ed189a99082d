/*
 * Assembles a whole character in a scene. Build makes the object tree, gives each visible part a
 * renderer with its mesh and material, then adds the components that dress and move it; these are
 * handed the objects made before them, so they come later. The shapes come from a BimbleMeshKit,
 * whose constructor calls back into PlushMesh here for the body. That pair of body meshes sits in
 * a static table shared by all callers, while objects and materials are new for each Build.
 */
using Bimbles.Character;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Art;

/// <summary>
/// Builds a character object "Bimble_&lt;colour&gt;": a <see cref="Bimble"/> with its record and audio
/// player, and a body holding the plush, the moving face, eyes, brows, shirt and all four hair pieces,
/// dressed by a <see cref="BimbleLook"/>. The model is about two units tall and faces -z.
/// </summary>
public static class BimbleModelBuilder
{
    /// <summary>
    /// Read and written only under a lock on the table itself, since kits can be made on other
    /// threads. Entries are never removed, and callers get the same Mesh objects, so a change to
    /// one shows on every copy that uses it.
    /// </summary>
    private static readonly Dictionary<BimbleProperties.Bimbles, (Mesh Full, Mesh Low)> PlushMeshes = [];

    /// <summary>Builds the character from <paramref name="meshes"/> (made for it, once) or, without them, from meshes made now.</summary>
    public static Bimble Build(Scene scene, BimbleProperties.Bimbles bimble, BimblesManager? roster, SceneObject? parent = null, BimbleMeshKit? meshes = null)
    {
        var look = BimbleLookBook.For(bimble);
        // A kit passed in must be for the same Bimble: names and record below come from bimble,
        // the shapes from the kit.
        meshes ??= BimbleMeshKit.Make(bimble);
        var dress = BimbleArt.Dress;
        var root = scene.CreateObject("Bimble_" + look.Bimble, parent);
        var asrc = root.AddComponent<AudioPlayer>();
        var body = root.CreateChild("Body");

        var plush = body.CreateChild("Plush").AddComponent<MeshRenderer>();
        Detailed(plush, meshes.Plush);
        plush.SharedMaterial = new Material("Plush");

        var faceObject = body.CreateChild("Face");
        var face = faceObject.AddComponent<SkinnedMeshRenderer>();
        face.Mesh = meshes.Face;
        face.SharedMaterial = new Material("Face");

        var eyes = body.CreateChild("Eyes").AddComponent<MeshRenderer>();
        Detailed(eyes, meshes.Eyes);
        eyes.SharedMaterial = new Material("Eyes");

        // Both brows share this one material, so a texture set on it shows on both.
        var browMaterial = new Material("Brow") { MainTexture = dress.BrowYellow };
        // ToArray creates the two brow objects once, here; a lazy query would create new ones each
        // time it was enumerated.
        var brows = new[] { -1f, 1f }.Select(side =>
        {
            var o = body.CreateChild(side < 0 ? "BrowLeft" : "BrowRight");
            var r = o.AddComponent<SkinnedMeshRenderer>();
            r.Mesh = side < 0 ? meshes.BrowLeft : meshes.BrowRight;
            r.SharedMaterial = browMaterial;
            return r;
        }).ToArray();
        // Face and brow meshes both add their blend shapes in the order Sad, Laugh, so an index
        // means the same on either. Keep the two orders alike.
        faceObject.AddComponent(new FaceShapeFollower { Source = face, Targets = brows });

        var shirt = body.CreateChild("Shirt");
        var shirtRenderer = shirt.AddComponent<MeshRenderer>();
        shirtRenderer.Mesh = meshes.Shirt;
        shirtRenderer.SharedMaterial = new Material("Shirt") { MainTexture = dress.ShirtPink };

        var hairRoot = body.CreateChild("Hair");
        // Each piece gets its own material, unlike the brows, so one can be changed without the
        // others.
        SceneObject Hair(string name, (Mesh Full, Mesh Low) mesh)
        {
            var o = hairRoot.CreateChild(name);
            var r = o.AddComponent<MeshRenderer>();
            Detailed(r, mesh);
            r.SharedMaterial = new Material("Hair");
            return o;
        }

        var hairBlue = Hair("hair_blue", meshes.HairBlue);
        var hairPink = Hair("hair_pink", meshes.HairPink);
        var hairPurple = Hair("hair_purple", meshes.HairPurple);
        var hairYellow = Hair("hair_yellow", meshes.HairYellow);

        root.AddComponent(new BimbleLook
        {
            bimble = look.Bimble,
            hairs = [hairBlue, hairPink, hairPurple, hairYellow],
            eyebrows = [.. brows.Select(b => b.Owner)],
            shirt = shirt,
            hair_blue = hairBlue,
            hair_pink = hairPink,
            hair_purple = hairPurple,
            hair_yellow = hairYellow,
            tex_hair_blue = dress.BrowBlue,
            tex_hair_pink = dress.BrowPink,
            tex_hair_purple = dress.BrowPurple,
            tex_hair_yellow = dress.BrowYellow,
            shirt_blue = dress.ShirtBlue,
            shirt_pink = dress.ShirtPink,
            shirt_purple = dress.ShirtPurple,
            shirt_red = dress.ShirtRed,
            body = body,
        });

        // Kept in a variable because BimbleReaction below needs it; lm is null when no roster was
        // given.
        var character = root.AddComponent(new Bimble
        {
            bimble = look.Bimble,
            bimbleProperties = BimbleArt.Record(look.Bimble),
            body = body,
            asrc = asrc,
            lm = roster,
            smr = face,
        });
        root.AddComponent(new BimbleReaction { bimble = character, body = body, face = face });
        return character;
    }

    /// <summary>
    /// Plush, eyes and hair come through here and share one threshold; face, brows and shirt have a
    /// single mesh.
    /// </summary>
    private static void Detailed(MeshRenderer renderer, (Mesh Full, Mesh Low) mesh)
    {
        renderer.Mesh = mesh.Full;
        renderer.LowDetailMesh = mesh.Low;
        renderer.LowDetailBelowPixels = BimbleMeshKit.LowDetailBelowPixels;
    }

    /// <summary>The plush body is the same for every copy of a Bimble, so it is made once.</summary>
    internal static (Mesh Full, Mesh Low) PlushMesh(BimbleLookBook look)
    {
        // The lock is held while the meshes are made, so a second thread wanting the same Bimble
        // waits and gets the first one's pair instead of making another.
        lock (PlushMeshes)
        {
            if (!PlushMeshes.TryGetValue(look.Bimble, out var mesh))
            {
                mesh = (BimbleMeshes.Body(look), BimbleMeshes.Body(look, BimbleMeshes.LowDetail));
                PlushMeshes[look.Bimble] = mesh;
            }

            return mesh;
        }
    }
}
