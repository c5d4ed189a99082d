using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>The records of the selected Bimble, as the small display widgets read them on activation.</summary>
internal static class SelectedRecords
{
    public static BimbleProperties? Bimble(BimblesManager? lm) =>
        lm?.selectedBimble?.GetComponent<Bimble>()?.bimbleProperties;

    public static PetProperties? Pet(BimblesManager? lm) => Bimble(lm)?.pet;

    public static BimblesManager? FindRoster(Scene scene) => scene.FindFirst<BimblesManager>();
}
