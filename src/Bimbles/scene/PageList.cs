using Songs = Bimbles.Audio.MusicManager.Songs;

namespace Bimbles.ScenePages;

/// <summary>
/// Every page of the app, in the page switcher's order. Titles are designed in Spanish; the help text
/// explains the page to a child and to the parent beside them.
/// </summary>
public static class PageList
{
    public static IReadOnlyList<PageSpec> Pages { get; } =
    [
        new("Pantalla_01", string.Empty, Songs.Main, null, string.Empty, StartPageBuilder.Build),
        new("Pantalla_02", "Elige tu Bimble", Songs.Main, "Pantalla_01",
            "Toca el Bimble que tienes en casa: azul, rosa o morado. Así la app sabe quién es tu amigo.",
            ChoicePageBuilder.Build),
        new("Pantalla_03", "Conecta tu Bimble", Songs.Main, "Pantalla_02",
            "Enciende tu Bimble y ponlo cerca del teléfono. Sube el volumen y toca «Conectar»: el teléfono le habla con un sonido que tú no oyes. Después toca «Continuar».",
            ConnectionPageBuilder.Build),
        new("Pantalla_05", "Inicio", Songs.Main, null,
            "Esta es tu casa. La barra de arriba dice lo feliz que está tu Bimble: juega con él para llenarla. Toca un botón para ir a tu Bimble, a los juegos, a los chistes, a los trofeos, a los ajustes o a jugar con amigos.",
            HomePageBuilder.Build),
        new("Pantalla_09", "Mi Bimble", Songs.MyBimble, "Pantalla_05",
            "Aquí conoces a tu Bimble: salúdalo, míralo de cerca, descubre a su mascota y lo que más le gusta.",
            MyBimbleMenuPageBuilder.Build),
        new("Pantalla_04", "¡Hola!", Songs.MyBimble, "Pantalla_09",
            "Tu Bimble te saluda con una risa. Vuelve cuando quieras: ¡siempre se alegra de verte!",
            GreetingPageBuilder.Build),
        new("Pantalla_06", "De cerca", Songs.MyBimble, "Pantalla_09",
            "Arrastra el dedo a un lado y a otro para girar a tu Bimble y verlo por todas partes.",
            CloseUpPageBuilder.Build),
        new("Pantalla_07", "Su mascota", Songs.MyBimble, "Pantalla_09",
            "Esta es la mascota de tu Bimble y las cosas que más le gustan.",
            PetLikesPageBuilder.Build),
        new("Pantalla_08", "Sus gustos", Songs.MyBimble, "Pantalla_09",
            "Estas son las cosas favoritas de tu Bimble. ¿Te gustan a ti también?",
            BimbleLikesPageBuilder.Build),
        new("Pantalla_10", "¡Mírame!", Songs.MyBimble, "Pantalla_09",
            "Tu Bimble se pone en su sitio para que lo mires. Arrastra el dedo para girarlo.",
            PlacedModelPageBuilder.Build),
        new("Pantalla_11", "Juegos", Songs.ListGame, "Pantalla_05",
            "Elige un juego: ordena las cosas de los Bimbles o hazle cosquillas al tuyo.",
            GamesMenuPageBuilder.Build),
        new("Pantalla_12", "¿Quién es quién?", Songs.SortGame, "Pantalla_11",
            "Cada Bimble quiere ir a su casa: arrastra cada Bimble hasta el círculo de su color, el que tiene a su mascota. Si aciertas, se ríe; si no, vuelve a su sitio. ¡Cuando los tres están en casa, ganas un premio!",
            WhoIsWhoPageBuilder.Build),
        new("Pantalla_13", "¡A ordenar!", Songs.SortGame, "Pantalla_11",
            "Cada cosa es de un Bimble: las notas y el tambor son del azul, la flor y el pastelito del rosa, la estrella y la luna del morado. Arrastra cada cosa a la bolsa de su Bimble. Cuando esté todo guardado, ¡ganas un premio!",
            TidyUpPageBuilder.Build),
        new("Pantalla_15", "Cosquillas", Songs.ListGame, "Pantalla_11",
            "Toca el punto que brilla en tu Bimble para hacerle cosquillas. ¡Cuantas más, más se ríe!",
            TicklesPageBuilder.Build),
        new("Pantalla_14", "Cuéntale un chiste", Songs.None, "Pantalla_05",
            "Mantén pulsado el botón y cuenta un chiste. Al soltarlo, tu Bimble lo escucha y se ríe.",
            JokesPageBuilder.Build),
        new("Pantalla_16", "Trofeos", Songs.Trophys, "Pantalla_05",
            "Aquí están los trofeos que ganas jugando. Toca uno y tu Bimble lo celebra.",
            TrophiesPageBuilder.Build),
        new("Pantalla_21", "Ajustes", Songs.Main, "Pantalla_05",
            "Para mayores: elige el idioma, apaga o enciende la música, desconecta el Bimble o borra la partida.",
            SettingsPageBuilder.Build),
        new("Pantalla_17", "Jugar con amigos", Songs.Main, "Pantalla_05",
            "Para mayores: escribe tu nombre y toca «¡Listo!». Uno de vosotros crea una sala; los demás tocan «Unirme a una sala» y escriben la dirección que sale en su teléfono. Escribe un mensaje y pulsa Intro para enviarlo a todos.",
            FriendsPageBuilder.Build),
    ];

    /// <summary>
    /// The pages on which the toy is in app mode, from the connection on: showing one switches the
    /// keep-alive on, so a toy left on a page hears from the app at least every 80 seconds.
    /// </summary>
    public static IReadOnlySet<string> UltrasoundPages { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        "Pantalla_03", "Pantalla_05", "Pantalla_09", "Pantalla_04", "Pantalla_06", "Pantalla_07", "Pantalla_08",
        "Pantalla_10", "Pantalla_11", "Pantalla_12", "Pantalla_13", "Pantalla_15", "Pantalla_14", "Pantalla_16",
        "Pantalla_21", "Pantalla_17",
    };

    /// <summary>The page shown when the app starts.</summary>
    public const string StartPage = "Pantalla_01";

    /// <summary>The page that back leads to when a page names none.</summary>
    public const string DefaultPrevious = "Pantalla_05";
}
