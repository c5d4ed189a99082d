/*
 * Tests that a renderer's Material is a private copy of its SharedMaterial, so that changing one
 * object's look leaves others alone. The theory applies one named change through Change and
 * compares snapshots made by Look. The remaining tests cover the life of the copy, the per-texture
 * offset and scale defaults, and the Version that moves with a change.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Graphics;

public class MaterialInstanceTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// These names must match the cases in Change. An unknown name would change nothing, and the
    /// theory would fail at its NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => ["colour", "offset", "scale", "texture", "unlit"];

    private static void Change(Material m, string what, Picture picture)
    {
        switch (what)
        {
            case "colour": m.Color = Red; break;
            case "offset": m.SetTextureOffset(Material.MainTextureProperty, new Vector2(0.25f, 0.5f)); break;
            case "scale": m.MainTextureScale = new Vector2(2, 2); break;
            case "texture": m.SetTexture("_Detail", picture); break;
            case "unlit": m.Unlit = true; break;
        }
    }

    /// <summary>
    /// The text covers the properties that Change can touch, so a new kind of change has to be
    /// added here too, or it would go unseen.
    /// </summary>
    private static string Look(Material m) =>
        $"{m.Color} {m.MainTextureOffset} {m.MainTextureScale} {m.GetTexture("_Detail")?.Name} {m.Unlit} {m.MainTexture?.Name}";

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangingOneObjectsMaterialLeavesTheSharedOneAndOthersAlone(string what)
    {
        using var w = new TestWorld();
        var main = new Picture("fur", 2, 2);
        // Colour, texture and offset get their own values, so a copy that fell back to defaults
        // would look different.
        var shared = new Material("Plush") { Color = new Color(0.2f, 0.4f, 0.6f) };
        shared.MainTexture = main;
        shared.SetTextureOffset(Material.MainTextureProperty, new Vector2(0.1f, 0f));
        var first = w.Object("A").AddComponent(new MeshRenderer { Mesh = MeshBuilder.Quad(), SharedMaterial = shared });
        var second = w.Object("B").AddComponent(new MeshRenderer { Mesh = MeshBuilder.Quad(), SharedMaterial = shared });
        var untouched = Look(shared);

        // Taking the copy must not alter the look by itself.
        Assert.Equal(untouched, Look(first.Material));
        Change(first.Material, what, new Picture("spots", 1, 1));

        Assert.NotEqual(untouched, Look(first.Material));
        Assert.Same(first.Material, first.DrawnMaterial);
        Assert.Equal(untouched, Look(shared));
        // The second renderer never asked for its own material, so it still draws the shared one.
        Assert.Same(shared, second.DrawnMaterial);
        Assert.Same(shared, first.SharedMaterial);
        // The copy refers to the same picture; textures aren't duplicated.
        Assert.Same(main, first.Material.MainTexture);
    }

    [Fact]
    public void EachObjectGetsItsOwnCopyOnceAndReassigningTheSharedOneDropsIt()
    {
        using var w = new TestWorld();
        var shared = new Material();
        var a = w.Object("A").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var b = w.Object("B").AddComponent(new MeshRenderer { SharedMaterial = shared });
        // Repeated reads must return one copy, or a change made through the first would be lost.
        Assert.Same(a.Material, a.Material);
        Assert.NotSame(a.Material, b.Material);
        a.Material.Color = Red;
        Assert.NotEqual(Red, b.Material.Color);

        var other = new Material("Other");
        // Assigning a shared material discards the private copy, and with it the red set above.
        a.SharedMaterial = other;
        Assert.False(a.HasOwnMaterial);
        // DrawnMaterial is read here because Material is the getter that hands out a private copy.
        Assert.Same(other, a.DrawnMaterial);
    }

    [Fact]
    public void TextureOffsetAndScaleDefaultPerPropertyAndChangesMoveTheVersion()
    {
        var m = new Material();
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0.25f));
        // A property that was never set reports a zero offset.
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_Other"));
        // Setting only the offset leaves the scale at one.
        Assert.Equal(Vector2.One, m.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0.25f), m.MainTextureOffset);
        var version = m.Version;
        // Assigning null counts as a change, though this test never gave the material a texture.
        m.SetTexture("_MainTex", null);
        Assert.NotEqual(version, m.Version);
        Assert.Null(m.MainTexture);
    }
}
