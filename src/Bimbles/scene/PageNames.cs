namespace Bimbles.ScenePages;

/// <summary>
/// The object name of every page, in one place. Scripts, tests and the log name pages by these texts,
/// so they stay as they are; the app's own code names a page only through these.
/// </summary>
public static class PageNames
{
    public const string Start = "Pantalla_01";
    public const string Choice = "Pantalla_02";
    public const string Connection = "Pantalla_03";
    public const string Greeting = "Pantalla_04";
    public const string Home = "Pantalla_05";
    public const string CloseUp = "Pantalla_06";
    public const string PetLikes = "Pantalla_07";
    public const string BimbleLikes = "Pantalla_08";
    public const string MyBimbleMenu = "Pantalla_09";
    public const string PlacedModel = "Pantalla_10";
    public const string GamesMenu = "Pantalla_11";
    public const string WhoIsWho = "Pantalla_12";
    public const string TidyUp = "Pantalla_13";
    public const string Jokes = "Pantalla_14";
    public const string Tickles = "Pantalla_15";
    public const string Trophies = "Pantalla_16";
    public const string Friends = "Pantalla_17";
    public const string Settings = "Pantalla_21";
}
