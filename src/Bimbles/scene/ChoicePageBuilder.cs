/*
 * Stacks one pressable card per entry of a fixed order of Bimbles and gives the finished array to
 * the page's screen, which works with the cards from then on. A press passes through three objects
 * in turn: the roster stores the Bimble's name, the screen is told which card was pressed, and the
 * screens manager is asked for the delayed switch.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// The choice page: a big card per Bimble. Each press selects that Bimble, records it as the user's own
/// and shows the connection page after the page switcher's delay (the page's own buttons lock at once).
/// </summary>
public static class ChoicePageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Pantalla_02());
        var order = new[] { BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple };
        var controls = new SceneObject[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            var bimble = order[i];
            var record = BimbleArt.Record(bimble);
            // Positions are centres, counted upwards: the cards sit at 1400, 980 and 560, and with
            // a height of 380 they leave 40 units between them.
            var control = PageKit.Pinned(page, "Choose " + bimble, new Vector2(540f, 1400f - (i * 420f)), new Vector2(880f, 380f));
            control.AddComponent<Image>().Picture = PagePictures.Card(PagePictures.BimbleColour(bimble), 880f, 380f);
            PageKit.Picture(control, "Icon", record.icon, new Vector2(200f, 190f), new Vector2(300f, 300f));
            PageKit.Label(control, "Name", record.firstName, new Vector2(600f, 190f), new Vector2(460f, 160f), 84f, Color.White, bold: true, translate: false);
            // Made after the icon and the name, so that the veil covers both once shown. The
            // screen's own constant names it, so the two must stay in step.
            var fade = PageKit.Picture(control, Pantalla_02.FadeName, PagePictures.Card(new SkiaSharp.SKColor(255, 255, 255), 880f, 380f), new Vector2(440f, 190f), new Vector2(880f, 380f));
            fade.Color = new Color(1f, 1f, 1f, 0.62f);
            fade.Owner.SetActive(false);
            control.AddComponent<AudioPlayer>().Clip = record.soundHello;
            var button = control.AddComponent<Button>();
            // Declared inside the loop, so each card's listener keeps its own name and control.
            var name = bimble.ToString();
            button.OnClick.AddListener(() =>
            {
                c.Roster.SetSavedBimble(name);
                screen.SelectBimble(control);
                c.Sm.ShowScreenDelayed(c[PageNames.Connection]);
            });
            controls[i] = control;
        }

        screen.chooseBtns = controls;
        PageKit.Label(page, "ChoiceHint", "Toca el Bimble que tienes en casa", new Vector2(540f, 150f), new Vector2(940f, 110f), 54f, bold: true);
        return screen;
    }
}
