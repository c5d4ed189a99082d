using System.Numerics;
using Bimbles.Art;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using SkiaSharp;

namespace Bimbles.ScenePages;

/// <summary>A help overlay per page: a card over a soft veil, with the page's name, what it is for and a close button.</summary>
public static class HelpOverlayBuilder
{
    /// <summary>The veil behind every overlay; it also keeps the page under it from being touched.</summary>
    public static SceneObject BuildVeil(SceneObject canvas)
    {
        var veil = PageKit.Stretched(canvas, "HelpVeil");
        var image = veil.AddComponent<Image>();
        image.Picture = PagePictures.Blank;
        image.Color = new Color(0.35f, 0.2f, 0.45f, 0.55f);
        veil.SetActive(false);
        return veil;
    }

    public static SceneObject Build(SceneObject canvas, ScreensManager sm, PageRow row)
    {
        var overlay = PageKit.Stretched(canvas, "Help " + row.Name);
        var card = PageKit.Card(overlay, "HelpCard", new Vector2(540f, 960f), new Vector2(940f, 1100f), new SKColor(255, 252, 240));
        // The card takes its own touches, so only a tap on the veil round it closes it.
        card.GetComponent<Image>()!.CatchesPointer = true;
        var heading = row.Title.Length > 0 ? row.Title : "Bimbles";
        PageKit.Label(card, "HelpTitle", heading, new Vector2(470f, 925f), new Vector2(800f, 160f), 60f, new Color(0.86f, 0.3f, 0.55f), bold: true);
        var text = row.Gesture is { } gesture
            ? GestureAndText(card, row.Help, gesture)
            : PageKit.Label(card, "HelpText", row.Help, new Vector2(470f, 560f), new Vector2(800f, 560f), 50f);
        text.LineSpacing = 1.1f;
        PageKit.PillButton(card, "HelpClose", "¡Entendido!", PageKit.Mint, new Vector2(470f, 150f), new Vector2(620f, 160f), () => sm.ShowScreenHelp(false), 56f, PagePictures.Icon.Understood);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>The gesture pictured above a smaller text: what to do, for the child who cannot read it.</summary>
    private static TextLabel GestureAndText(SceneObject card, string help, HintMove gesture)
    {
        PageKit.Picture(card, "HelpGesture", HintPictures.Gesture(gesture), new Vector2(470f, 740f), new Vector2(220f, 220f));
        return PageKit.Label(card, "HelpText", help, new Vector2(470f, 440f), new Vector2(820f, 400f), 44f);
    }
}
