namespace Bimbles.Progress;

public sealed partial class PrizesManager
{
    /// <summary>The prizes; the names are also preference keys, so they are never renamed.</summary>
    public enum Prizes
    {
        eructo = 0,
        superEructo = 1,
        pedo = 2,
        superPedo = 3,
        risaCerdito = 4,
        risaContagiosa = 5,
        cancion = 6,
        hipo = 7,
        none = 8,
    }
}
