using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>
/// Once the saved game is loaded, moves the saved Bimble's voice and pictures to the front of the art
/// still being made in the background: that is the Bimble the child meets first.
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
