using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>
/// Once the saved game is loaded, has the saved Bimble's voice and pictures made in the background
/// ahead of the rest: that is the Bimble the child meets first.
/// </summary>
public sealed class SavedBimbleFirst : Component
{
    public BimblesManager? Roster { get; set; }

    protected override void OnActivate()
    {
        if (Roster != null && Roster.savedBimble != BimbleProperties.Bimbles.none)
        {
            BimbleArt.HurryArt(Roster.savedBimble);
        }
    }
}
