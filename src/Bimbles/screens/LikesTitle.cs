namespace Bimbles.Screens;

/// <summary>The likes pages' title, composed in the base language; the whole text is its translation key.</summary>
internal static class LikesTitle
{
    public static string Compose(string name) => "A " + name + " LE GUSTA ...";
}
