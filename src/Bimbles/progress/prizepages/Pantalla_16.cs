using System.Diagnostics.CodeAnalysis;
using Bimbles.Shell;

namespace Bimbles.Progress.PrizePages;

/// <summary>The trophy page: every opening re-enables, brightens and calms each trophy, even after a play cut short.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_16 : Screen
{
    public TrophyBtn[] tbtns = [];

    protected override void ActivationStep()
    {
        CommonActivation();
        foreach (var trophy in tbtns)
        {
            trophy.ResetTrophy();
        }
    }
}
