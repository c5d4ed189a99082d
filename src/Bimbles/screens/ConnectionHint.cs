using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>
/// The connection page's hint: the hand taps Connect until the command has gone out (the tick beside
/// it shows, or the line that says no sound comes out), then Continue; nothing while the buttons rest for
/// the toy's command.
/// </summary>
public sealed class ConnectionHint : HintHand
{
    public Button? connect;
    public Button? proceed;
    public SceneObject? tick;
    public SceneObject? noSound;

    protected override bool TryGetGesture(out HintGesture gestureToShow)
    {
        var next = tick is { ActiveSelf: true } || noSound is { ActiveSelf: true } ? proceed : connect;
        if (next is { Owner.ActiveInHierarchy: true, Interactable: true, Enabled: true })
        {
            gestureToShow = new HintGesture(HintMove.Tap, next.Owner);
            return true;
        }

        gestureToShow = default;
        return false;
    }
}
