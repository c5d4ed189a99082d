using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// A page whose own content is built with its game or tool: for now it has its title, the common
/// background, the top bar and its help, so that every path through the app leads somewhere.
/// </summary>
public static class LaterPageBuilder
{
    public static Screen Build(PageContext c) => c.Content.AddComponent(new Screen());
}
