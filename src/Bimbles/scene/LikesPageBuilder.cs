using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// The two likes pages, laid out alike: the composed "likes" title on a card, a big picture of who
/// likes them, and a row of the things they like.
/// </summary>
public static class LikesPageBuilder
{
    /// <summary>The pet page: the selected Bimble's pet and three things it likes.</summary>
    public static Screen BuildPet(PageContext c) =>
        Build<ShowSelectedBimblePetIcon>(c, title => new Pantalla_07 { my_titleText = title }, "Pet", ofPet: true, 3, (_, pet) => TouchAnswers.Wobble(pet));

    /// <summary>The Bimble's likes page: the Bimble's picture and four things it likes.</summary>
    public static Screen BuildBimble(PageContext c) =>
        Build<ShowSelectedBimbleIcon>(c, title => new Pantalla_08 { myTitleText = title }, "Bimble", ofPet: false, 4, TouchAnswers.BimblePicture);

    private static Screen Build<TPicture>(PageContext c, Func<TextLabel, Screen> screenFor, string pictureName, bool ofPet, int things, Action<PageContext, SceneObject> answerTouch)
        where TPicture : Component, new()
    {
        var page = c.Content;
        var screen = page.AddComponent(screenFor(LikesCard.TitleLabel(page)));
        var picture = PageKit.Pinned(page, pictureName, new Vector2(540f, 970f), new Vector2(480f, 480f));
        picture.AddComponent<Image>().CatchesPointer = false;
        picture.AddComponent<TPicture>();
        answerTouch(c, picture);
        LikesCard.Row(page, ofPet, things, 400f);
        return screen;
    }
}
