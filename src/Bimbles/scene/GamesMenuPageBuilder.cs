/*
 * Puts a Screen component on the page's content and stacks three pill buttons there, each handed
 * what c.Show returns for its page's name.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The games menu: one big button per game.</summary>
public static class GamesMenuPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Screen());
        // Page y grows upwards, so this button is the top one; centres 300 apart less the 220
        // height leave 80 units between neighbours.
        PageKit.PillButton(page, "WhoIsWhoButton", "¿Quién es quién?", PageKit.Sky, new Vector2(540f, 1300f), new Vector2(880f, 220f), c.Show(PageNames.WhoIsWho), 62f, PagePictures.Icon.WhoIsWho);
        PageKit.PillButton(page, "SortButton", "¡A ordenar!", PageKit.Sun, new Vector2(540f, 1000f), new Vector2(880f, 220f), c.Show(PageNames.TidyUp), 62f, PagePictures.Icon.Sort);
        PageKit.PillButton(page, "TicklesButton", "Cosquillas", PageKit.Pink, new Vector2(540f, 700f), new Vector2(880f, 220f), c.Show(PageNames.Tickles), 62f, PagePictures.Icon.Tickles);
        return screen;
    }
}
