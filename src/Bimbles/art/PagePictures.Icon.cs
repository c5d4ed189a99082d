namespace Bimbles.Art;

public static partial class PagePictures
{
    /// <summary>The pictures beside a menu button's word, for children who cannot read yet.</summary>
    public enum Icon
    {
        MyBimble,
        Games,
        Jokes,
        Trophies,
        Friends,
        Settings,
        Greet,
        CloseUp,
        Pet,
        Likes,
        Pose,
        WhoIsWho,
        Sort,
        Tickles,
        Connect,
        Home,
        Understood,
    }
}
