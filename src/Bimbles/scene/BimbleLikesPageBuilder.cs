using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The Bimble's likes page: the composed "likes" title, the Bimble's picture and four things it likes.</summary>
public static class BimbleLikesPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Pantalla_08 { myTitleText = LikesCard.TitleLabel(page) });
        var icon = PageKit.Pinned(page, "Bimble", new Vector2(540f, 970f), new Vector2(480f, 480f));
        icon.AddComponent<Image>().CatchesPointer = false;
        icon.AddComponent<ShowSelectedBimbleIcon>();
        TouchAnswers.BimblePicture(c, icon);
        LikesCard.Row(page, ofPet: false, 4, 400f);
        return screen;
    }
}
