using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell;

namespace Bimbles.Games;

/// <summary>
/// On a page where every Bimble is out at once, hides all of them while the help card is up: the models
/// stand in front of the page, so they would cover the card and its close button.
/// </summary>
public sealed class ModelsStepAsideForHelp : Component
{
    public ScreensManager? Screens { get; set; }
    public BimblesManager? Roster { get; set; }
    private bool hidden;

    protected override void OnFrame()
    {
        var help = Screens is { showingHelp: true };
        if (help == hidden || Roster == null)
        {
            return;
        }

        hidden = help;
        foreach (var model in Roster.bimbles)
        {
            model?.GetComponent<Bimble>()?.body?.SetActive(!help);
        }
    }

    protected override void OnDeactivate() => hidden = false;
}
