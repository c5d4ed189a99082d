/*
 * Fills the start page with a title card, three portraits and a hint, then adds the two components
 * that lead away from it: Pantalla_01, which is skippable and also knows the home page for a saved
 * game, and a ScreenTimeout.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The start page: the name of the app, the three Bimbles waving and a hint; it moves on after three seconds or at a tap.</summary>
public static class StartPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var card = PageKit.Card(page, "StartCard", new Vector2(540f, 1380f), new Vector2(900f, 420f));
        PageKit.Label(card, "AppName", "Bimbles", new Vector2(450f, 260f), new Vector2(820f, 200f), 170f, new Color(0.86f, 0.3f, 0.55f), bold: true, translate: false);
        PageKit.Label(card, "Tagline", "¡Amigos que se ríen contigo!", new Vector2(450f, 110f), new Vector2(820f, 100f), 56f);
        var order = new[] { BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple };
        for (var i = 0; i < order.Length; i++)
        {
            // The step of 320 puts the 300 wide portraits at x 220, 540 and 860, centred on the
            // page with 20 units between them.
            PageKit.Picture(page, "StartBimble " + order[i], BimbleArt.Record(order[i]).icon, new Vector2(220f + (i * 320f), 760f), new Vector2(300f, 300f));
        }

        PageKit.Label(page, "StartHint", "Toca para empezar", new Vector2(540f, 260f), new Vector2(900f, 100f), 60f, bold: true);
        var screen = page.AddComponent(new Pantalla_01
        {
            skipable = true,
            nextScreen = c[PageNames.Choice],
            screenToJumpIfSavedData = c[PageNames.Home],
        });
        // Uses the same next page as Pantalla_01 above; change both together, or waiting and
        // tapping would lead to different pages.
        page.AddComponent(new ScreenTimeout { timeOut = 3f, nextScreen = c[PageNames.Choice] });
        return screen;
    }
}
