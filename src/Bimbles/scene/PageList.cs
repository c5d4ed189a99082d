/*
 * Holds the app's page table as static data, built once when the type is first used. Each row
 * stores its builder as a delegate, so filling the table creates no screen; a screen comes into
 * being when a row's Build is called with a PageContext. Rows refer to each other by the texts in
 * PageNames, so a back link works by name and doesn't depend on the order of the list. The
 * keep-alive set is written out by hand beside the table and holds every listed page but Start and
 * Choice, so a new page that needs the toy kept in app mode must be added in both places.
 */
using Bimbles.Shell;
using Songs = Bimbles.Audio.MusicManager.Songs;

namespace Bimbles.ScenePages;

/// <summary>
/// Every page of the app, in the page switcher's order. Titles are designed in Spanish; the help text
/// explains the page to a child and to the parent beside them.
/// </summary>
public static class PageList
{
    /// <summary>
    /// The order of the rows matters to the page switcher, so moving a row changes what it shows,
    /// while back follows the fourth argument: from Tickles it leads to GamesMenu, then to Home.
    /// Start and Home pass null there because they name no page of their own, the case
    /// DefaultPrevious exists for. An empty help text makes HasHelp false, as on Start. Songs.None
    /// on Jokes means no song, and SceneSongs makes no clip for it. Gesture is set after the
    /// constructor call and stays null on rows that leave it out, so a page whose way of playing
    /// changes needs its Gesture and help text changed together.
    /// </summary>
    public static IReadOnlyList<PageRow> Pages { get; } =
    [
        new(PageNames.Start, string.Empty, Songs.Main, null, string.Empty, StartPageBuilder.Build),
        new(PageNames.Choice, "Elige tu Bimble", Songs.Main, PageNames.Start,
            "Toca el Bimble que tienes en casa: azul, rosa o morado. Así la app sabe quién es tu amigo.",
            ChoicePageBuilder.Build),
        new(PageNames.Connection, "Conecta tu Bimble", Songs.Main, PageNames.Choice,
            "Enciende tu Bimble y ponlo cerca del ordenador. Sube el volumen y toca «Conectar»: el ordenador le habla con un sonido que tú no oyes. Después toca «Continuar».",
            ConnectionPageBuilder.Build),
        new(PageNames.Home, "Inicio", Songs.Main, null,
            "Esta es tu casa. La barra de arriba dice lo feliz que está tu Bimble: juega con él para llenarla. Toca un botón para ir a tu Bimble, a los juegos, a los chistes, a los trofeos, a los ajustes o a jugar con amigos.",
            HomePageBuilder.Build),
        new(PageNames.MyBimbleMenu, "Mi Bimble", Songs.MyBimble, PageNames.Home,
            "Aquí conoces a tu Bimble: salúdalo, míralo de cerca, descubre a su mascota y lo que más le gusta.",
            MyBimbleMenuPageBuilder.Build),
        new(PageNames.Greeting, "¡Hola!", Songs.MyBimble, PageNames.MyBimbleMenu,
            "Tu Bimble te saluda con una risa. Vuelve cuando quieras: ¡siempre se alegra de verte!",
            GreetingPageBuilder.Build),
        new(PageNames.CloseUp, "De cerca", Songs.MyBimble, PageNames.MyBimbleMenu,
            "Arrastra el dedo a un lado y a otro para girar a tu Bimble y verlo por todas partes.",
            CloseUpPageBuilder.Build) { Gesture = HintMove.Drag },
        new(PageNames.PetLikes, "Su mascota", Songs.MyBimble, PageNames.MyBimbleMenu,
            "Esta es la mascota de tu Bimble y las cosas que más le gustan.",
            LikesPageBuilder.BuildPet),
        new(PageNames.BimbleLikes, "Sus gustos", Songs.MyBimble, PageNames.MyBimbleMenu,
            "Estas son las cosas favoritas de tu Bimble. ¿Te gustan a ti también?",
            LikesPageBuilder.BuildBimble),
        new(PageNames.PlacedModel, "¡Mírame!", Songs.MyBimble, PageNames.MyBimbleMenu,
            "Tu Bimble se pone en su sitio para que lo mires. Arrastra el dedo para girarlo.",
            PlacedModelPageBuilder.Build) { Gesture = HintMove.Drag },
        new(PageNames.GamesMenu, "Juegos", Songs.ListGame, PageNames.Home,
            "Elige un juego: ordena las cosas de los Bimbles o hazle cosquillas al tuyo.",
            GamesMenuPageBuilder.Build),
        new(PageNames.WhoIsWho, "¿Quién es quién?", Songs.SortGame, PageNames.GamesMenu,
            "Cada Bimble quiere ir a su casa: arrastra cada Bimble hasta el círculo de su color, el que tiene a su mascota. Si aciertas, se ríe; si no, vuelve a su sitio. ¡Cuando los tres están en casa, ganas un premio!",
            WhoIsWhoPageBuilder.Build) { Gesture = HintMove.Drag },
        new(PageNames.TidyUp, "¡A ordenar!", Songs.SortGame, PageNames.GamesMenu,
            "Cada cosa es de un Bimble: las notas y el tambor son del azul, la flor y el pastelito del rosa, la estrella y la luna del morado. Arrastra cada cosa a la bolsa de su Bimble. Cuando esté todo guardado, ¡ganas un premio!",
            TidyUpPageBuilder.Build) { Gesture = HintMove.Drag },
        new(PageNames.Tickles, "Cosquillas", Songs.ListGame, PageNames.GamesMenu,
            "Toca el punto que brilla en tu Bimble para hacerle cosquillas. ¡Cuantas más, más se ríe!",
            TicklesPageBuilder.Build) { Gesture = HintMove.Tap },
        new(PageNames.Jokes, "Cuéntale un chiste", Songs.None, PageNames.Home,
            "Mantén pulsado el botón y cuenta un chiste. Al soltarlo, tu Bimble lo escucha y se ríe.",
            JokesPageBuilder.Build) { Gesture = HintMove.Hold },
        new(PageNames.Trophies, "Trofeos", Songs.Trophys, PageNames.Home,
            "Aquí están los trofeos que ganas jugando. Toca uno y tu Bimble lo celebra.",
            TrophiesPageBuilder.Build) { Gesture = HintMove.Tap },
        new(PageNames.Settings, "Ajustes", Songs.Main, PageNames.Home,
            "Para mayores: elige el idioma, la música y su volumen (tu Bimble oye siempre sus órdenes) y la pantalla completa; la pregunta para mayores protege los ajustes y los amigos. Desconecta el Bimble o borra la partida.",
            SettingsPageBuilder.Build),
        new(PageNames.Friends, "Jugar con amigos", Songs.Main, PageNames.Home,
            "Para mayores: escribe tu nombre y toca «¡Listo!». Uno crea una sala; los demás tocan «Unirme a una sala» y la sala de su amigo. Los dibujos dicen frases que cada uno lee en su idioma.",
            FriendsPageBuilder.Build),
    ];

    /// <summary>
    /// The pages on which the toy is in app mode, from the connection on: showing one switches the
    /// keep-alive on, so a toy left on a page hears from the app at least every 80 seconds.
    /// </summary>
    public static IReadOnlySet<string> UltrasoundPages { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        PageNames.Connection, PageNames.Home, PageNames.MyBimbleMenu, PageNames.Greeting, PageNames.CloseUp,
        PageNames.PetLikes, PageNames.BimbleLikes, PageNames.PlacedModel, PageNames.GamesMenu, PageNames.WhoIsWho,
        PageNames.TidyUp, PageNames.Tickles, PageNames.Jokes, PageNames.Trophies, PageNames.Settings, PageNames.Friends,
    };

    /// <summary>The page shown when the app starts.</summary>
    public const string StartPage = PageNames.Start;

    /// <summary>The page that back leads to when a page names none.</summary>
    public const string DefaultPrevious = PageNames.Home;
}
