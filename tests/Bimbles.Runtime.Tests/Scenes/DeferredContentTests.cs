/*
 * Checks content handed to an object as a callback and built only when the object is first shown
 * or the content is asked for. Build makes a page with such content and a build counter, and the
 * tests compare the recorders' journal, which Take reads and empties, with the expected callbacks.
 * The moment of building decides their order: with the scene load, on a later SetActive, or ahead
 * of time through BuildDeferredContent.
 */
namespace Bimbles.Runtime.Tests.Scenes;

public class DeferredContentTests
{
    /// <summary>An object switched off with content that builds a recorder on it and one on a child, and counts its builds.</summary>
    private static (TestWorld World, Runtime.Scenes.SceneObject Page, Func<int> Builds) Build(bool startsOn = false)
    {
        var w = new TestWorld();
        var page = w.Object("Page");
        page.SetActive(startsOn);
        var builds = 0;
        page.DeferContent(p =>
        {
            builds++;
            w.Record(p, "A");
            var child = w.Object("Child", p);
            w.Record(child, "B");
            var hidden = w.Object("Hidden", p);
            w.Record(hidden, "C");
            // C is on a child switched off during the build, so it stays out of the expected
            // journals.
            hidden.SetActive(false);
        });
        // The count comes back as a function because building happens after this method returns.
        return (w, page, () => builds);
    }

    [Fact]
    public void ContentIsBuiltWholeTheFirstTimeTheObjectIsShownThenStartsAsIfItHadBeenThere()
    {
        var (w, page, builds) = Build();
        using var world = w;
        w.Engine.Start();
        w.Host.RunFrames(2);
        Assert.Equal(0, builds());
        Assert.Empty(page.Children);

        page.SetActive(true);
        // Nothing of it is created before the whole of it is there, and then in scene order.
        Assert.Equal("A.Create A.Activate B.Create B.Activate", w.Take());

        page.SetActive(false);
        page.SetActive(true);
        Assert.Equal(1, builds());
        Assert.Equal("A.Deactivate B.Deactivate A.Activate B.Activate", w.Take());
        Assert.False(page.HasDeferredContent);
    }

    /// <summary>
    /// Loading creates all components before activating any, while showing the page later finishes
    /// A before it starts B.
    /// </summary>
    [Theory]
    [InlineData(true, false, "A.Create B.Create A.Activate B.Activate")]
    [InlineData(false, true, "A.Create A.Activate B.Create B.Activate")]
    public void ContentOnAtLoadIsBuiltWithTheSceneAndContentAskedForEarlyStartsWhenShown(bool startsOn, bool buildEarly, string expected)
    {
        var (w, page, builds) = Build(startsOn);
        using var world = w;
        w.Engine.Start();
        if (buildEarly)
        {
            page.BuildDeferredContent();
            Assert.Equal(string.Empty, w.Take());
            // Two children and one recorder exist, though no callback has run.
            Assert.Equal(3, page.Children.Count + page.Components.Count);
            page.SetActive(true);
        }

        Assert.Equal(1, builds());
        Assert.Equal(expected, w.Take());
    }

    [Fact]
    public void ContentGivenToAnObjectAlreadyShownIsBuiltAndStartedAtOnce()
    {
        using var w = new TestWorld();
        w.Engine.Start();
        var late = w.Object("Late");
        late.DeferContent(p => w.Record(w.Object("Child", p), "B"));
        Assert.Equal("B.Create B.Activate", w.Take());
    }

    [Fact]
    public void AnObjectWaitsForOneContentAtATime()
    {
        var (w, page, _) = Build();
        using var world = w;
        // Build already left content waiting, so a second one is refused, not queued or swapped
        // in.
        Assert.Throws<InvalidOperationException>(() => page.DeferContent(_ => { }));
    }
}
