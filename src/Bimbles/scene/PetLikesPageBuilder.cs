using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The pet page: the composed "likes" title on a card, the selected Bimble's pet and three things it likes.</summary>
public static class PetLikesPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Pantalla_07 { my_titleText = LikesCard.TitleLabel(page) });
        var pet = PageKit.Pinned(page, "Pet", new Vector2(540f, 970f), new Vector2(480f, 480f));
        pet.AddComponent<Image>().CatchesPointer = false;
        pet.AddComponent<ShowSelectedBimblePetIcon>();
        TouchAnswers.Wobble(pet);
        LikesCard.Row(page, ofPet: true, 3, 400f);
        return screen;
    }
}
