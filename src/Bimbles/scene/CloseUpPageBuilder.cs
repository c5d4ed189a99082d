using System.Numerics;
using Bimbles.Effects;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The close-up page: the Bimble hangs large on a rotator that a drag across the page turns.</summary>
public static class CloseUpPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var rotator = ModelPoint.At(page, "MyBimbleRotator", 540f, 860f);
        // The page hangs the model at 6.5 under the rotator: this makes it about 1.3 times the usual size.
        rotator.Transform.LocalScale = new Vector3(AppScene.ModelSize * ScenePlace.UnitsPerPageUnit() * 1.3f / 6.5f);
        rotator.AddComponent(new RotateObject { dragSensivity = 0.5f });
        var screen = page.AddComponent(new Pantalla_06 { myBimbleRotator = rotator });
        // A drag still turns the Bimble (the rotator follows the pointer itself); the press that starts it giggles.
        TouchAnswers.Bimble(c, page, "CloseUpBimbleTap", new Vector2(540f, 860f), new Vector2(640f, 820f));
        PageKit.Label(page, "TurnHint", "Arrastra el dedo para girarme", new Vector2(540f, 200f), new Vector2(940f, 110f), 58f, bold: true);

        // The line above is for a reader; the hand shows the turn itself, across its belly and back.
        var swipeFrom = PageKit.Pinned(page, "SwipeFrom", new Vector2(380f, 700f), new Vector2(10f, 10f));
        var swipeTo = PageKit.Pinned(page, "SwipeTo", new Vector2(700f, 700f), new Vector2(10f, 10f));
        HintHandBuilder.Add(c, new SwipeHint { from = swipeFrom, to = swipeTo });
        return screen;
    }
}
