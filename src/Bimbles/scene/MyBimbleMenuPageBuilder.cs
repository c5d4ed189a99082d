using System.Numerics;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The my-Bimble menu: five big buttons, one per my-Bimble page.</summary>
public static class MyBimbleMenuPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Screen());
        var buttons = new (string Name, string Caption, SkiaSharp.SKColor Colour, string Target)[]
        {
            ("GreetButton", "¡Salúdame!", PageKit.Pink, "Pantalla_04"),
            ("CloseUpButton", "Mírame de cerca", PageKit.Sky, "Pantalla_06"),
            ("PetButton", "Mi mascota", PageKit.Sun, "Pantalla_07"),
            ("LikesButton", "Lo que me gusta", PageKit.Lilac, "Pantalla_08"),
            ("PoseButton", "¡Mírame!", PageKit.Mint, "Pantalla_10"),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, colour, target) = buttons[i];
            PageKit.PillButton(page, name, caption, colour, new Vector2(540f, 1430f - (i * 250f)), new Vector2(800f, 190f), c.Show(target), 64f);
        }

        return screen;
    }
}
