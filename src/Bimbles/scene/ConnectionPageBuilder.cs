using System.Numerics;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>The connection page: the chosen Bimble stands in the middle; connect sends the toy its app-mode command, continue goes home.</summary>
public static class ConnectionPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Pantalla_03 { myBimblePoint = ModelPoint.At(page, "MyBimblePoint", 540f, 860f) });
        PageKit.Label(page, "ConnectHint", "Enciende tu Bimble, ponlo cerca y sube el volumen.", new Vector2(540f, 1500f), new Vector2(940f, 180f), 54f, bold: true);
        PageKit.PillButton(page, "ConnectButton", "Conectar", PageKit.Pink, new Vector2(540f, 400f), new Vector2(640f, 170f), screen.SendConnectionUltrasound, 66f);
        PageKit.PillButton(page, "ContinueButton", "Continuar", PageKit.Mint, new Vector2(540f, 190f), new Vector2(640f, 170f), c.Show("Pantalla_05"), 66f);
        return screen;
    }
}
