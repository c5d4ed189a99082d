/*
 * Builds the menu as a plain Screen with a column of pill buttons made from a local table. Each
 * row gives a button its object name, Spanish caption, colour, target page and icon.
 * PageKit.PillButton translates the caption and binds the press to the action from
 * PageContext.Show.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The my-Bimble menu: five big buttons, one per my-Bimble page.</summary>
public static class MyBimbleMenuPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Screen());
        var buttons = new (string Name, string Caption, SkiaSharp.SKColor Colour, string Target, PagePictures.Icon Icon)[]
        {
            ("GreetButton", "¡Salúdame!", PageKit.Pink, PageNames.Greeting, PagePictures.Icon.Greet),
            ("CloseUpButton", "Mírame de cerca", PageKit.Sky, PageNames.CloseUp, PagePictures.Icon.CloseUp),
            ("PetButton", "Mi mascota", PageKit.Sun, PageNames.PetLikes, PagePictures.Icon.Pet),
            ("LikesButton", "Lo que me gusta", PageKit.Lilac, PageNames.BimbleLikes, PagePictures.Icon.Likes),
            ("PoseButton", "¡Mírame!", PageKit.Mint, PageNames.PlacedModel, PagePictures.Icon.Pose),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, target, icon) = buttons[i];
            // Centres step down from 1430 by 250 to 430, leaving 50 between pills 200 tall; a
            // sixth row would land at 180. Show looks its page up only when pressed, so a target
            // may be built after this menu.
            PageKit.PillButton(page, name, caption, colour, new Vector2(540f, 1430f - (i * 250f)), new Vector2(860f, 200f), c.Show(target), 62f, icon);
        }

        return screen;
    }
}
