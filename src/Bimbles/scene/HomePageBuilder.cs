using System.Numerics;
using Bimbles.Art;
using Bimbles.Progress.PrizePages;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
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
        page.AddComponent(new BimbleStand { Roster = c.Roster, Point = ModelPoint.At(page, "HomeBimblePoint", 540f, 900f), Scale = 0.75f });
        HappinessWidgets.BuildBar(page, c.Roster, new Vector2(540f, 1500f));

        // A touch on the Bimble makes it giggle and wobble: a face and a sound on the phone, nothing for the toy.
        TouchAnswers.Bimble(c, page, "HomeBimbleTap", new Vector2(540f, 900f), new Vector2(440f, 520f));
        PageKit.Pinned(page, PrizeSlotName, new Vector2(880f, 1260f), new Vector2(240f, 240f));
        var buttons = new (string Name, string Caption, SkiaSharp.SKColor Colour, string Target, PagePictures.Icon Icon)[]
        {
            ("MyBimbleButton", "Mi Bimble", PageKit.Pink, PageNames.MyBimbleMenu, PagePictures.Icon.MyBimble),
            ("GamesButton", "Juegos", PageKit.Sky, PageNames.GamesMenu, PagePictures.Icon.Games),
            ("JokesButton", "Chistes", PageKit.Sun, PageNames.Jokes, PagePictures.Icon.Jokes),
            ("TrophiesButton", "Trofeos", PageKit.Lilac, PageNames.Trophies, PagePictures.Icon.Trophies),
            ("FriendsButton", "Amigos", PageKit.Mint, PageNames.Friends, PagePictures.Icon.Friends),
            ("SettingsButton", "Ajustes", PageKit.Coral, PageNames.Settings, PagePictures.Icon.Settings),
        };
        var tries = new List<Runtime.Scenes.SceneObject>();
        Runtime.Scenes.SceneObject? trophies = null;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, target, icon) = buttons[i];
            var at = new Vector2(i % 2 == 0 ? 285f : 795f, 540f - ((i / 2) * 190f));
            // Settings deletes and disconnects, friends talks to other devices: a grown-up opens them.
            var open = target is PageNames.Settings or PageNames.Friends ? c.ShowPastGate(target) : c.Show(target);
            var button = PageKit.PillButton(page, name, caption, colour, at, new Vector2(500f, 170f), open, 54f, icon);
            if (target is PageNames.GamesMenu or PageNames.Jokes or PageNames.MyBimbleMenu)
            {
                tries.Add(button.Owner);
            }
            else if (target is PageNames.Trophies)
            {
                trophies = button.Owner;
            }
        }

        // An idle child is shown what to try: the games, the jokes, their Bimble, in turn, and a won
        // trophy's way to the trophies while it waits to be played.
        HintHandBuilder.Add(c, new HomeHint { targets = [tries[1], tries[2], tries[0]], trophiesButton = trophies });

        // Beside the Bimble, clear of its model (which stands in front of the page) and of the buttons.
        PrizePopupBuilder.Build(c, page, new Vector2(895f, 1035f));
        return screen;
    }
}
