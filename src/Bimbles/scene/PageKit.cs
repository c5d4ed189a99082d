using System.Numerics;
using Bimbles.Art;
using Bimbles.Localization;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using SkiaSharp;

namespace Bimbles.ScenePages;

/// <summary>Short ways to hang the pages' widgets: pinned and stretched rects, labels, cards and buttons.</summary>
public static class PageKit
{
    /// <summary>The deep plum of body text: readable on every pastel of the pages.</summary>
    public static readonly Color Ink = new(0.33f, 0.18f, 0.42f);

    // The buttons' colours are deep enough for white words at 3:1 or better, from the top of their
    // gradient to its bottom: a child's first reading is on them.
    public static readonly SKColor Pink = new(226, 70, 140);
    public static readonly SKColor Mint = new(26, 146, 100);
    public static readonly SKColor Sky = new(44, 124, 222);
    public static readonly SKColor Sun = new(212, 116, 0);
    public static readonly SKColor Lilac = new(140, 92, 222);
    public static readonly SKColor Coral = new(226, 78, 64);
    public static readonly SKColor Paper = new(255, 251, 247);

    /// <summary>The smallest side of anything a finger must hit, in page units.</summary>
    public const float MinTouch = 96f;

    public static SceneObject Pinned(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchor ?? Vector2.Zero;
        rect.AnchorMax = anchor ?? Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    /// <summary>A group over the whole page below the top bar, for widgets laid out in page units.</summary>
    public static SceneObject BelowTopBar(SceneObject parent, string name)
    {
        var height = Canvas.ReferenceHeight - TopBarBuilder.Height;
        return Pinned(parent, name, new Vector2(Canvas.ReferenceWidth / 2f, height / 2f), new Vector2(Canvas.ReferenceWidth, height));
    }

    /// <summary>A label whose box is centred at a page point; a designed text shows in the app's language, a name as it is.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color? color = null, bool bold = false, bool translate = true)
    {
        var label = Pinned(parent, name, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Ink;
        label.Bold = bold;
        Translated(label, translate);
        return label;
    }

    /// <summary>Makes a label show its designed text in the app's language, again after every change of language.</summary>
    public static void Translated(TextLabel label, bool translate = true)
    {
        if (translate && label.Text.Length > 0)
        {
            label.Owner.AddComponent(new TranslatedText { originalLanguageText = label.Text });
        }
    }

    public static Image Picture(SceneObject parent, string name, Picture? picture, Vector2 position, Vector2 size)
    {
        var image = Pinned(parent, name, position, size).AddComponent<Image>();
        image.Picture = picture;
        image.CatchesPointer = false;
        return image;
    }

    public static SceneObject Card(SceneObject parent, string name, Vector2 position, Vector2 size, SKColor? colour = null)
    {
        var card = Pinned(parent, name, position, size);
        var image = card.AddComponent<Image>();
        image.Picture = PagePictures.Card(colour ?? Paper, size.X, size.Y);
        image.CatchesPointer = false;
        return card;
    }

    /// <summary>
    /// A pill button with a white bold caption and, given one, a picture on a white disc before the
    /// word, for a child who cannot read yet; <paramref name="click"/> is bound to its press.
    /// </summary>
    public static Button PillButton(SceneObject parent, string name, string caption, SKColor colour, Vector2 position, Vector2 size, Action click, float fontSize = 58f, PagePictures.Icon? icon = null)
    {
        var obj = Pinned(parent, name, position, size);
        obj.AddComponent<Image>().Picture = PagePictures.Pill(colour.ToString(), colour);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(click);
        var left = 35f;
        if (icon is { } picture)
        {
            // The disc sits in the pill's rounded left end (its centre is 78 of the picture's 480 across),
            // clear of the rim and the shine.
            var side = size.Y * 0.72f;
            var centre = MathF.Max(12f + (side / 2f), size.X * 78f / 480f);
            Picture(obj, name + " Icon", PagePictures.MenuIcon(picture), new Vector2(centre, (size.Y / 2f) + 4f), new Vector2(side, side));
            left = centre + (side / 2f) + 12f;
        }

        var caption_ = Pinned(obj, name + " Caption", new Vector2((left + size.X - 35f) / 2f, (size.Y / 2f) + 4f), new Vector2(size.X - 35f - left, size.Y - 30f));
        var label = caption_.AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.Bold = true;
        Translated(label);
        return button;
    }

    public static Button RoundButton(SceneObject parent, string name, PagePictures.Glyph glyph, SKColor colour, Vector2 position, float size, Action click)
    {
        var obj = Pinned(parent, name, position, new Vector2(size, size));
        obj.AddComponent<Image>().Picture = PagePictures.RoundButton(glyph, colour);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(click);
        return button;
    }
}
