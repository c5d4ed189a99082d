using System.Numerics;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// The home page: the happiness bar under the top bar, the laugh meter and the prize announcer's slot
/// beside the Bimble, and six big buttons to every part of the app.
/// </summary>
public static class HomePageBuilder
{
    /// <summary>Where a prize announcement hangs on the home page.</summary>
    public const string PrizeSlotName = "PrizeAnnouncerSlot";

    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Screen { showRisometro = true });
        page.AddComponent(new BimbleStand { lm = c.Roster, point = ModelPoint.At(page, "HomeBimblePoint", 540f, 900f), scale = 0.75f });
        HappinessWidgets.BuildBar(page, c.Roster, new Vector2(540f, 1500f));
        PageKit.Pinned(page, PrizeSlotName, new Vector2(880f, 1260f), new Vector2(240f, 240f));
        var buttons = new (string Name, string Caption, SkiaSharp.SKColor Colour, string Target)[]
        {
            ("MyBimbleButton", "Mi Bimble", PageKit.Pink, "Pantalla_09"),
            ("GamesButton", "Juegos", PageKit.Sky, "Pantalla_11"),
            ("JokesButton", "Chistes", PageKit.Sun, "Pantalla_14"),
            ("TrophiesButton", "Trofeos", PageKit.Lilac, "Pantalla_16"),
            ("FriendsButton", "Amigos", PageKit.Mint, "Pantalla_17"),
            ("SettingsButton", "Ajustes", PageKit.Coral, "Pantalla_21"),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, target) = buttons[i];
            var at = new Vector2(i % 2 == 0 ? 285f : 795f, 540f - ((i / 2) * 190f));
            PageKit.PillButton(page, name, caption, colour, at, new Vector2(480f, 160f), c.Show(target));
        }

        // Beside the Bimble, clear of its model (which stands in front of the page) and of the buttons.
        PrizePopupBuilder.Build(c, page, new Vector2(895f, 1035f));
        return screen;
    }
}
