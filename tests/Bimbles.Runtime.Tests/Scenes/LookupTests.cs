/*
 * Checks how objects and components are found by type, name, tag and subtree, all against one
 * small scene. Build makes the tree drawn above it, with a recorder on each object named after it,
 * so results compare as lists of names. Searches run in scene order, depth first with siblings by
 * index, and leave out inactive objects unless told otherwise; a disabled component on an active
 * object is still found.
 */
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Tests.Scenes;

public class LookupTests
{
    // A ─ A1 ─ A1a
    //   └ A2 (inactive) ─ A2a
    // B (disabled component) ─ B1
    // C (inactive)
    private static (TestWorld World, Dictionary<string, SceneObject> Objects) Build()
    {
        var w = new TestWorld();
        var o = new Dictionary<string, SceneObject>();
        void Make(string name, string? parent)
        {
            // A parent has to be made before its children, since it is looked up here by name.
            o[name] = w.Object(name, parent == null ? null : o[parent]);
            // The tag follows from the name's length: one letter means a root.
            o[name].Tag = name.Length == 1 ? "Root" : "Leaf";
            w.Record(o[name], name);
        }

        Make("A", null);
        Make("A1", "A");
        Make("A1a", "A1");
        Make("A2", "A");
        Make("A2a", "A2");
        Make("B", null);
        Make("B1", "B");
        Make("C", null);
        o["A2"].SetActive(false);
        o["C"].SetActive(false);
        o["B"].GetComponent<Recorder>()!.Enabled = false;
        w.Engine.Start();
        return (w, o);
    }

    private static string Names(IEnumerable<Recorder> found) => string.Join(" ", found.Select(r => r.Name));

    [Fact]
    public void FindAllSeesActiveObjectsInSceneOrderIncludingDisabledComponents()
    {
        var (w, _) = Build();
        using var world = w;

        // A2a goes missing with its parent A2, while B shows although its component is disabled.
        Assert.Equal("A A1 A1a B B1", Names(w.Scene.FindAll<Recorder>()));
        Assert.Equal("A", w.Scene.FindFirst<Recorder>()!.Name);
    }

    [Fact]
    public void SiblingOrderChangesTheSceneOrder()
    {
        var (w, o) = Build();
        using var world = w;
        o["A"].SetActive(false);
        Assert.Equal("B", w.Scene.FindFirst<Recorder>()!.Name);
        o["A"].SetActive(true);

        o["A"].MoveToLast();
        Assert.Equal("B B1 A A1 A1a", Names(w.Scene.FindAll<Recorder>()));
        o["A2"].SetActive(true);
        // Index 0 puts A2 before A1, which moves to index 1.
        o["A2"].SiblingIndex = 0;
        Assert.Equal("B B1 A A2 A2a A1 A1a", Names(w.Scene.FindAll<Recorder>()));
        Assert.Equal(1, o["A1"].SiblingIndex);
        o["C"].SetActive(true);
        o["C"].MoveToFirst();
        Assert.Equal("C", w.Scene.FindFirst<Recorder>()!.Name);
    }

    [Theory]
    [InlineData("A1a", "A1a")]
    [InlineData("A2a", null)]
    [InlineData("A2", null)]
    [InlineData("C", null)]
    [InlineData("Nobody", null)]
    public void FindObjectSeesOnlyActiveObjects(string name, string? expected)
    {
        var (w, _) = Build();
        using var world = w;

        Assert.Equal(expected, w.Scene.FindObject(name)?.Name);
        // The inactive objects do exist, so the wider search finds them; an unknown name gives
        // null in both.
        Assert.Equal(name == "Nobody" ? null : name, w.Scene.FindObjectIncludingInactive(name)?.Name);
    }

    [Fact]
    public void FindByTagSeesOnlyActiveObjects()
    {
        var (w, o) = Build();
        using var world = w;

        Assert.Equal("A", w.Scene.FindObjectWithTag("Root")?.Name);
        Assert.Equal(["A1", "A1a", "B1"], w.Scene.FindObjectsWithTag("Leaf").Select(x => x.Name));
        o["A"].SetActive(false);
        Assert.Equal("B", w.Scene.FindObjectWithTag("Root")?.Name);
        Assert.Null(w.Scene.FindObjectWithTag("Nothing"));
    }

    /// <summary>
    /// The starting object is filtered too: A2 gives nothing unless inactive ones are included, and
    /// neither does A2a, whose only obstacle is its parent.
    /// </summary>
    [Theory]
    [InlineData("A", false, "A A1 A1a")]
    [InlineData("A", true, "A A1 A1a A2 A2a")]
    [InlineData("A2", false, "")]
    [InlineData("A2", true, "A2 A2a")]
    [InlineData("A2a", false, "")]
    [InlineData("C", true, "C")]
    public void GetComponentsInChildrenWithAndWithoutInactive(string from, bool includeInactive, string expected)
    {
        var (w, o) = Build();
        using var world = w;

        Assert.Equal(expected, Names(o[from].GetComponentsInChildren<Recorder>(includeInactive)));
        // The single search must agree with the first of the list, and gives null where the list
        // is empty.
        Assert.Equal(expected.Split(' ')[0], o[from].GetComponentInChildren<Recorder>(includeInactive)?.Name ?? string.Empty);
    }
}
