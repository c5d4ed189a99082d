namespace Bimbles.Audio;

public sealed partial class MusicManager
{
    /// <summary>Stored as 32-bit integers on the pages, so the values never change.</summary>
    public enum Songs
    {
        None = 0,
        Main = 1,
        ListGame = 2,
        SortGame = 3,
        MyBimble = 4,
        Trophys = 5,
    }
}
