using System.Numerics;
using Bimbles.Effects;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The placed-model page: the Bimble's rotator is brought to its place in the middle of a stage card.</summary>
public static class PlacedModelPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        PageKit.Card(page, "Stage", new Vector2(540f, 820f), new Vector2(900f, 1000f), new SkiaSharp.SKColor(255, 246, 214));
        var rotator = ModelPoint.At(page, "MyBimbleRotator", 540f, 300f);
        rotator.Transform.LocalScale = new Vector3(AppScene.ModelSize * ScenePlace.UnitsPerPageUnit());
        rotator.AddComponent(new RotateObject { dragSensivity = 0.5f });
        var target = ModelPoint.At(page, "MyBimbleRotatorTarget", 540f, 820f);
        var screen = page.AddComponent(new Pantalla_10 { myBimbleRotator = rotator, myBimbleRotatorTargetPos = target, bimbleScale = 1.05f });
        TouchAnswers.Bimble(c, page, "PlacedBimbleTap", new Vector2(540f, 820f), new Vector2(520f, 700f));
        PageKit.Label(page, "PoseHint", "¡Así me ves mejor! Arrastra para girarme", new Vector2(540f, 200f), new Vector2(940f, 140f), 54f, bold: true);

        // The line above is for a reader; the hand shows the turn itself, across its belly and back.
        var swipeFrom = PageKit.Pinned(page, "SwipeFrom", new Vector2(380f, 660f), new Vector2(10f, 10f));
        var swipeTo = PageKit.Pinned(page, "SwipeTo", new Vector2(700f, 660f), new Vector2(10f, 10f));
        HintHandBuilder.Add(c, new SwipeHint { from = swipeFrom, to = swipeTo });
        return screen;
    }
}
