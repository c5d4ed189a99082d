using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.ScenePages;

/// <summary>
/// Makes what looks tappable answer a touch at once, on the press: the Bimble giggles and wobbles,
/// a banner or a picture wobbles with a boing. Each answer only shows; nothing else changes.
/// </summary>
public static class TouchAnswers
{
    /// <summary>An invisible touch area over where the page shows the Bimble; put it under the page's own controls.</summary>
    public static BimbleTouch Bimble(PageContext c, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var area = PageKit.Pinned(parent, name, at, size);
        var touch = area.AddComponent(new BimbleTouch { lm = c.Roster });
        area.AddComponent<PointerEventTrigger>().PointerDown.AddListener(_ => touch.Touched());
        return touch;
    }

    /// <summary>Makes a widget wobble with a boing when pressed; its picture starts catching the pointer.</summary>
    public static TouchWobble Wobble(SceneObject widget, AudioClip? sound = null)
    {
        if (widget.GetComponent<Image>() is { } image)
        {
            image.CatchesPointer = true;
        }

        var player = widget.AddComponent<AudioPlayer>();
        var wobble = widget.AddComponent(new TouchWobble { asrc = player, sound = sound ?? TouchSounds.Boing });
        widget.AddComponent<PointerEventTrigger>().PointerDown.AddListener(_ => wobble.Wobble());
        return wobble;
    }

    /// <summary>A picture of the Bimble that answers like the Bimble itself: it wobbles and the Bimble giggles.</summary>
    public static void BimblePicture(PageContext c, SceneObject widget)
    {
        if (widget.GetComponent<Image>() is { } image)
        {
            image.CatchesPointer = true;
        }

        var wobble = widget.AddComponent(new TouchWobble());
        var touch = widget.AddComponent(new BimbleTouch { lm = c.Roster });
        widget.AddComponent<PointerEventTrigger>().PointerDown.AddListener(_ =>
        {
            wobble.Wobble();
            touch.Touched();
        });
    }

    /// <summary>
    /// A button locked for now (while a command goes out to the toy, every button is) shakes its head
    /// when pressed, silently: the touch is answered, and the child sees it will work again soon.
    /// </summary>
    public static void NotNow(Button button)
    {
        var wobble = button.GetComponent<TouchWobble>() ?? button.Owner.AddComponent(new TouchWobble());
        wobble.Wobble();
    }

    /// <summary>Lets a tap on the veil round an open help card close the card.</summary>
    public static void ClosesHelp(SceneObject veil, Shell.ScreensManager sm) =>
        veil.AddComponent<PointerEventTrigger>().Click.AddListener(_ => sm.ShowScreenHelp(false));
}
