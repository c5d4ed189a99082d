using System.Numerics;
using Bimbles.Art;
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
        var hint = PageKit.Label(page, "ConnectHint", "Enciende tu Bimble, ponlo cerca y sube el volumen.", new Vector2(540f, 1500f), new Vector2(940f, 180f), 54f, bold: true).Owner;
        TouchAnswers.Bimble(c, page, "ConnectionBimbleTap", new Vector2(540f, 860f), new Vector2(460f, 560f));
        var connect = PageKit.PillButton(page, "ConnectButton", "Conectar", PageKit.Pink, new Vector2(540f, 400f), new Vector2(700f, 180f), screen.SendConnectionUltrasound, 64f, PagePictures.Icon.Connect);
        var proceed = PageKit.PillButton(page, "ContinueButton", "Continuar", PageKit.Mint, new Vector2(540f, 190f), new Vector2(700f, 180f), c.Show(PageNames.Home), 64f, PagePictures.Icon.Home);

        // What the child sees when the command goes out: a tick beside the button and the Bimble's laugh.
        var tick = PageKit.Picture(page, "ConnectedTick", PagePictures.Tick, new Vector2(960f, 400f), new Vector2(150f, 150f)).Owner;
        tick.SetActive(false);
        var noSound = PageKit.Card(page, "NoSoundCard", new Vector2(540f, 1495f), new Vector2(980f, 190f));
        PageKit.Picture(noSound, "NoSoundIcon", SettingsPictures.Round(SettingsPictures.Icon.NoSound, PageKit.Coral), new Vector2(105f, 95f), new Vector2(150f, 150f));
        PageKit.Label(noSound, "NoSoundText", "Este ordenador no tiene sonido, así que tu Bimble no puede oírlo.", new Vector2(575f, 95f), new Vector2(770f, 170f), 44f, bold: true);
        noSound.SetActive(false);
        var sent = page.AddComponent(new ConnectionFeedback { Tick = tick, Page = screen, Voice = page.AddComponent<Runtime.Audio.AudioPlayer>(), NoSound = noSound, Hint = hint });
        connect.OnClick.AddListener(sent.Show);

        // A child who cannot read the line above is shown the way: Connect, then Continue.
        HintHandBuilder.Add(c, new ConnectionHint { connect = connect, proceed = proceed, tick = tick, noSound = noSound });
        return screen;
    }
}
