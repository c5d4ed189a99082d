using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell;
using Bimbles.Toylink;

namespace Bimbles.ScenePages;

/// <summary>What a page builder reaches while the scene is built: the shared objects and every page by name.</summary>
public sealed class PageContext
{
    public required Runtime.Scenes.Scene Scene { get; init; }

    public required BimblesManager Roster { get; init; }

    public required ScreensManager Sm { get; init; }

    public required UltrasoundsManager Um { get; init; }

    public required Dictionary<string, SceneObject> Pages { get; init; }

    /// <summary>The one hint hand, which the play pages' hints move (<see cref="HintHandBuilder"/>).</summary>
    public required SceneObject Hand { get; init; }

    /// <summary>The card a grown-up answers before the pages a child must not open alone.</summary>
    public required GrownUpGate Gate { get; init; }

    /// <summary>The page object being built now.</summary>
    public SceneObject Page { get; set; } = null!;

    /// <summary>The widgets of the page being built: its object, stretched over the page.</summary>
    public SceneObject Content => Page;

    public SceneObject this[string name] => Pages[name];

    /// <summary>A button's action that shows a page.</summary>
    public Action Show(string name) => () => Sm.ShowScreen(Pages[name]);

    /// <summary>A button's action that shows a page once a grown-up has answered the gate.</summary>
    public Action ShowPastGate(string name) => () => Gate.Ask(Pages[name]);
}
