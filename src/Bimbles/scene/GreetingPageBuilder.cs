using System.Numerics;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The greeting page: the Bimble laughs hello in the middle of the page, under a speech bubble.</summary>
public static class GreetingPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Pantalla_04 { myBimblePoint = ModelPoint.At(page, "MyBimblePoint", 540f, 780f) });
        TouchAnswers.Bimble(c, page, "GreetingBimbleTap", new Vector2(540f, 780f), new Vector2(460f, 560f));
        var bubble = PageKit.Card(page, "Bubble", new Vector2(540f, 1420f), new Vector2(860f, 240f));
        PageKit.Label(bubble, "Hello", "¡Hola! ¡Qué alegría verte!", new Vector2(430f, 120f), new Vector2(780f, 180f), 64f, bold: true);
        return screen;
    }
}
