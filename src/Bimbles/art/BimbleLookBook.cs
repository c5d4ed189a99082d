/*
 * Holds the fixed palette and the three looks that the art is painted from. BimbleArt walks All to
 * build one record per look, keyed by its Bimble, and takes the hair and shirt colours for its
 * cloth textures. For finds a look by its Bimble, while Mix and Shade derive further colours from
 * existing ones.
 */
using Bimbles.Character;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Art;

/// <summary>
/// The colours and shapes that make each Bimble itself: a child tells them apart by body colour, ears
/// and hair at a glance. Pets take the fourth colour, yellow, as well as the three.
/// </summary>
internal sealed partial record BimbleLookBook(
    BimbleProperties.Bimbles Bimble,
    string DisplayName,
    Color Body,
    Color Belly,
    Color Hair,
    Color Iris,
    Color Cheek,
    Color DropZone,
    BimbleLookBook.EarShape Ears)
{
    /// <summary>
    /// Static initialisers run in textual order, so these colours must stay above the looks that
    /// use them.
    /// </summary>
    public static readonly Color HairBlue = new(0.16f, 0.42f, 0.96f);
    public static readonly Color HairPink = new(1f, 0.36f, 0.66f);
    public static readonly Color HairPurple = new(0.55f, 0.28f, 0.9f);
    public static readonly Color HairYellow = new(1f, 0.82f, 0.2f);
    public static readonly Color ShirtBlue = new(0.3f, 0.66f, 1f);
    public static readonly Color ShirtPink = new(1f, 0.55f, 0.78f);
    public static readonly Color ShirtPurple = new(0.62f, 0.4f, 0.95f);
    public static readonly Color ShirtRed = new(0.95f, 0.3f, 0.32f);

    public static readonly BimbleLookBook Blue = new(
        BimbleProperties.Bimbles.blue, "Bluebell", new Color(0.42f, 0.7f, 1f), new Color(0.78f, 0.9f, 1f), HairBlue,
        new Color(0.2f, 0.35f, 0.75f), new Color(1f, 0.62f, 0.75f), new Color(0.42f, 0.7f, 1f, 0.55f), EarShape.Round);

    public static readonly BimbleLookBook Pink = new(
        BimbleProperties.Bimbles.pink, "Rosie Giggles", new Color(1f, 0.66f, 0.8f), new Color(1f, 0.88f, 0.93f), HairPink,
        new Color(0.55f, 0.22f, 0.45f), new Color(1f, 0.45f, 0.6f), new Color(1f, 0.6f, 0.78f, 0.55f), EarShape.Long);

    public static readonly BimbleLookBook Purple = new(
        BimbleProperties.Bimbles.purple, "Plum Pudding", new Color(0.72f, 0.55f, 1f), new Color(0.9f, 0.84f, 1f), HairPurple,
        new Color(0.35f, 0.2f, 0.6f), new Color(1f, 0.58f, 0.78f), new Color(0.7f, 0.52f, 1f, 0.55f), EarShape.Antennae);

    /// <summary>
    /// Must stay below the three looks, or it would capture nulls. A look left out here gets no
    /// record in BimbleArt.
    /// </summary>
    public static IReadOnlyList<BimbleLookBook> All { get; } = [Blue, Pink, Purple];

    /// <summary>
    /// Any other value, none included, falls back to Pink, as BimbleArt.Record does for none.
    /// </summary>
    public static BimbleLookBook For(BimbleProperties.Bimbles bimble) => bimble switch
    {
        BimbleProperties.Bimbles.blue => Blue,
        BimbleProperties.Bimbles.purple => Purple,
        _ => Pink,
    };

    /// <summary>
    /// Blends alpha too. t is not clamped: 0 gives a, 1 gives b, and values outside that range
    /// extrapolate.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// Factors below 1 darken and those above 1 lighten, with each channel capped at 1 and alpha
    /// kept. HairPink at 1.5 gives (1, 0.54, 0.99), so a capped channel shifts the hue.
    /// </summary>
    public static Color Shade(Color c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);
}
