using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Samples.Demo;

/// <summary>
/// A small scene that exercises the toy link on its own: an ultrasound page switches
/// keep-alive on (with a short limit, so it shows within ten seconds) and sends a few commands, a
/// sub-panel sends one when it appears, and the app loses and regains focus.
/// </summary>
public sealed class ToyLinkDemoScene
{
    /// <summary>Quiet seconds before the keep-alive goes out in the demo (the app's default is 80).</summary>
    public const int KeepAliveSeconds = 3;

    public const int FocusLostFrame = 240;
    public const int FocusGainedFrame = 270;

    /// <summary>
    /// Every command the demo sends at 60 frames per second, with the time its tone starts: focus is
    /// gained in the first frame; the page's own sends; focus lost and regained; then the keep-alive
    /// once <see cref="KeepAliveSeconds"/> pass after the last finished send.
    /// </summary>
    public static readonly IReadOnlyList<(double Seconds, Ultrasounds Command)> ExpectedSends =
    [
        (1 / 60.0, Ultrasounds.EnterGeneralAppMode),
        (1.5, Ultrasounds.AfterconfigurationDone),
        (2.0, Ultrasounds.Award03),
        (2.5, Ultrasounds.TickleOnNose),
        (FocusLostFrame / 60.0, Ultrasounds.ExitGeneralAppMode),
        (FocusGainedFrame / 60.0, Ultrasounds.EnterGeneralAppMode),
        (8.5, Ultrasounds.EnterSectionAppMode),
    ];

    private ToyLinkDemoScene()
    {
    }

    public static ToyLinkDemoScene Build(Scene scene)
    {
        var managerObject = scene.CreateObject("UltrasoundsManager");
        managerObject.AddComponent<AudioPlayer>();
        var manager = managerObject.AddComponent<UltrasoundsManager>();
        manager.namedUltrasoundsList = ToyLinkEncoder.CreateTable();
        manager.keepAliveTimeLimit = KeepAliveSeconds;

        var page = scene.CreateObject("UltrasoundPage");
        foreach (var name in new[] { "ConnectButton", "ContinueButton" })
        {
            page.CreateChild(name).AddComponent<Button>();
        }

        var panel = page.CreateChild("ConfigurationDonePanel");
        panel.SetActive(false);
        panel.AddComponent(new AutoSendUltraSound { um = manager });

        page.AddComponent(new DemoUltrasoundPage { Channel = manager, ConfigurationPanel = panel });
        return new ToyLinkDemoScene();
    }

    /// <summary>The host-side part of the script: focus changes at fixed frames.</summary>
    public static void BeforeFrame(Engine engine, int frame)
    {
        if (frame == FocusLostFrame)
        {
            engine.QueueFocus(false);
        }
        else if (frame == FocusGainedFrame)
        {
            engine.QueueFocus(true);
        }
    }
}
