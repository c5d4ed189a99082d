using System.Globalization;
using System.Numerics;
using Bimbles.Art;
using Bimbles.Localization;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using SkiaSharp;

namespace Bimbles.ScenePages;

/// <summary>
/// The grown-up gate's card over a veil that takes every touch: a padlock, "Para mayores", the question,
/// a mark per digit answered, ten digit keys of one colour dealt to ten places, and a close.
/// </summary>
public static class GrownUpGateBuilder
{
    public const string CardName = "GrownUpGate";
    public const string QuestionName = "GateQuestion";
    public const string DigitPrefix = "GateDigit";
    public const string CloseName = "GateClose";

    /// <summary>A digit key's side: bigger than the smallest target, with room between keys for a grown-up's thumb.</summary>
    public const float KeySize = 150f;

    public static GrownUpGate Build(SceneObject overlays, ScreensManager sm, LocalizationManager lm)
    {
        var overlay = PageKit.Stretched(overlays, CardName);
        var veil = overlay.AddComponent<Image>();
        veil.Picture = PagePictures.Blank;
        veil.Color = new Color(0.35f, 0.2f, 0.45f, 0.7f);
        var gate = overlay.AddComponent(new GrownUpGate { sm = sm, lm = lm });

        var cardSize = new Vector2(960f, 1180f);
        var card = PageKit.Card(overlay, "GateCard", new Vector2(540f, 960f), cardSize, new SKColor(255, 252, 240));
        var centre = cardSize.X / 2f;
        PageKit.Picture(card, "GateLock", SettingsPictures.Round(SettingsPictures.Icon.Lock, PageKit.Lilac), new Vector2(centre, 1040f), new Vector2(150f, 150f));
        PageKit.RoundButton(card, CloseName, PagePictures.Glyph.Close, PageKit.Pink, new Vector2(cardSize.X - 100f, cardSize.Y - 100f), KeySize, gate.Close);
        PageKit.Label(card, "GateTitle", "Para mayores", new Vector2(centre, 880f), new Vector2(640f, 110f), 58f, new Color(0.86f, 0.3f, 0.55f), bold: true);
        var question = PageKit.Label(card, QuestionName, GrownUpGate.AskText, new Vector2(centre, 730f), new Vector2(880f, 170f), 64f, bold: true, translate: false);
        gate.question = question;

        var marks = new Image[GrownUpGate.QuestionLength];
        for (var i = 0; i < marks.Length; i++)
        {
            var x = centre + ((i - 1) * 90f);
            marks[i] = PageKit.Picture(card, "GateMark" + i.ToString(CultureInfo.InvariantCulture), SettingsPictures.Dot, new Vector2(x, 590f), new Vector2(56f, 56f));
        }

        gate.marks = marks;

        // Five keys across, two rows; every key has one colour and no picture, so none gives itself away.
        var places = new Vector2[10];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = new Vector2(centre + (((i % 5) - 2) * 176f), 410f - ((i / 5) * 196f));
        }

        gate.places = places;
        var keyPicture = PagePictures.Card(PageKit.Lilac, KeySize, KeySize);
        var digits = new Button[10];
        for (var d = 0; d < digits.Length; d++)
        {
            var digit = d;
            var name = DigitPrefix + d.ToString(CultureInfo.InvariantCulture);
            var key = PageKit.Pinned(card, name, places[d], new Vector2(KeySize, KeySize));
            key.AddComponent<Image>().Picture = keyPicture;
            digits[d] = key.AddComponent<Button>();
            digits[d].OnClick.AddListener(() => gate.Press(digit));
            PageKit.Label(key, name + " Caption", d.ToString(CultureInfo.InvariantCulture), new Vector2(KeySize / 2f, (KeySize / 2f) + 4f), new Vector2(KeySize, KeySize), 90f, Color.White, bold: true, translate: false);
        }

        gate.digits = digits;
        sm.gate = gate;
        overlay.SetActive(false);
        return gate;
    }
}
