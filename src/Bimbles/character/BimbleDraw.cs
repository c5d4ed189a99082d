/*
 * Reads the selected Bimble's record on activation, then at each fixed step puts the picture that
 * matches drawState on the image.
 */
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>Shows the selected Bimble's 2D drawing for the current state; an animation or the scene sets the state.</summary>
public sealed partial class BimbleDraw : Component
{
    public DrawStates drawState = DrawStates.Normal;
    public Image? image;
    public BimbleProperties? lp;

    protected override void OnActivate()
    {
        var selected = Scene.FindFirst<BimblesManager>()?.selectedBimble;
        // A later change of selection does not reach lp by itself; the next activation reads it.
        lp = selected?.GetComponent<Bimble>()?.bimbleProperties;
    }

    protected override void OnFixedStep()
    {
        if (image == null || lp == null)
        {
            return;
        }

        var picture = drawState switch
        {
            DrawStates.Normal => lp.drawFront,
            DrawStates.Laughing => lp.drawFrontSmiling,
            DrawStates.Turned => lp.drawBack,
            DrawStates.Sad => lp.drawFrontSad,
            _ => image.Picture,
        };
        // A value outside the enum writes back the picture already shown.
        image.Picture = picture;
    }
}
