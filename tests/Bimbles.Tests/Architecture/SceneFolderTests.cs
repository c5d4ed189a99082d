using Bimbles.Runtime.Scenes;
using Bimbles.ScenePages;

namespace Bimbles.Tests.Architecture;

/// <summary>
/// The scene folder builds pages and holds no behaviour: every component (what runs on a page) lives in
/// the subsystem whose rules it carries, so a page's rules are found in one place.
/// </summary>
public class SceneFolderTests
{
    [Fact]
    public void NoComponentIsDeclaredInTheSceneFolder()
    {
        var components = typeof(AppScene).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(AppScene).Namespace && typeof(Component).IsAssignableFrom(t))
            .Select(t => t.FullName + " is a component in scene/: move it to the subsystem whose rules it carries")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(components.Count == 0, string.Join('\n', components));
    }
}
