using System.Numerics;
using Bimbles.Art;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// The one hint hand of the app, on a canvas of its own drawn over the models (a piece carries a 3D
/// Bimble) and under the help cards, and the hints that the play pages and home hang on it: only the
/// page that is up shows it. It never catches the pointer.
/// </summary>
public static class HintHandBuilder
{
    public const string HandName = "HintHand";

    /// <summary>The hand, unseen; built before the help cards' canvas so they draw over it.</summary>
    public static SceneObject BuildHand(Runtime.Scenes.Scene scene)
    {
        var canvas = scene.CreateObject("HintCanvas");
        canvas.AddComponent(new Canvas { DrawsOverModels = true });
        var size = new Vector2(HintPictures.HandWidth, HintPictures.HandHeight);
        var hand = PageKit.Pinned(canvas, HandName, Vector2.Zero, size);
        hand.GetComponent<UiRect>()!.Pivot = HintPictures.Fingertip;
        var tip = HintPictures.Fingertip * size;
        PageKit.Picture(hand, "HintCarried", null, tip, new Vector2(200f, 200f));
        PageKit.Picture(hand, "HintRipple", PlayPictures.PopRing, tip, new Vector2(150f, 150f));
        PageKit.Picture(hand, "HintHandPicture", HintPictures.Hand, size / 2f, size);
        hand.AddComponent<AudioPlayer>();
        // Unseen until a hint shows it: the hand is shown by its alpha, never by activation. Unseen, it
        // is not drawn, so its pictures are painted by the background worker (which starts after the
        // first frame) rather than on the frame that first shows the hand.
        foreach (var image in hand.GetComponentsInChildren<Image>())
        {
            image.Color = new Runtime.Graphics.Color(1f, 1f, 1f, 0f);
            image.Picture?.Hurry();
        }

        return hand;
    }

    /// <summary>Adds a page's hint, tied to the shared hand and its sounds.</summary>
    public static T Add<T>(PageContext c, T hint)
        where T : HintHand
    {
        var hand = c.Hand;
        hint.hand = hand.GetComponent<UiRect>();
        hint.handImage = Child(hand, "HintHandPicture");
        hint.ripple = Child(hand, "HintRipple");
        hint.carried = Child(hand, "HintCarried");
        hint.asrc = hand.GetComponent<AudioPlayer>();
        hint.tapSound = HintSounds.For(HintMove.Tap);
        hint.dragSound = HintSounds.For(HintMove.Drag);
        hint.holdSound = HintSounds.For(HintMove.Hold);
        hint.sm = c.Sm;
        hint.gate = c.Gate;
        return c.Content.AddComponent(hint);
    }

    private static Image? Child(SceneObject hand, string name) => hand.Find(name)?.GetComponent<Image>();
}
