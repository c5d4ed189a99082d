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
            ("GreetButton", "¡Salúdame!", PageKit.Pink, "Pantalla_04", PagePictures.Icon.Greet),
            ("CloseUpButton", "Mírame de cerca", PageKit.Sky, "Pantalla_06", PagePictures.Icon.CloseUp),
            ("PetButton", "Mi mascota", PageKit.Sun, "Pantalla_07", PagePictures.Icon.Pet),
            ("LikesButton", "Lo que me gusta", PageKit.Lilac, "Pantalla_08", PagePictures.Icon.Likes),
            ("PoseButton", "¡Mírame!", PageKit.Mint, "Pantalla_10", PagePictures.Icon.Pose),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, target, icon) = buttons[i];
            PageKit.PillButton(page, name, caption, colour, new Vector2(540f, 1430f - (i * 250f)), new Vector2(860f, 200f), c.Show(target), 62f, icon);
        }

        return screen;
    }
}
