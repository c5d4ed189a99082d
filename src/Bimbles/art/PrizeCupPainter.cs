/*
 * Draws a trophy cup for each prize and supplies the name and band colour that go with it. Cup is
 * the way in: it looks the prize up in a shared cache and, on the first request, has DrawCup layer
 * the picture from back to front, ending with DrawEmblem and, for the two super prizes, a star.
 * FillBook walks the prize enum and joins picture and name into the records of a prize book.
 * DrawHandles and BowlPath hold the outline shapes, which the empty trophy place in PrizePictures
 * draws too, so both silhouettes change together.
 */
using System.Collections.Concurrent;
using Bimbles.Progress;
using Bimbles.Runtime.Graphics;
using SkiaSharp;
using static Bimbles.Art.Painting;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>
/// The eight prize cups: one rounded golden cup each, told apart by the colour of its band and the
/// little picture of its sound on the front (bubbles, a cloud, a piggy nose, a note, hiccup dots).
/// </summary>
public static class PrizeCupPainter
{
    /// <summary>
    /// Sets the picture's width and height only. The drawing coordinates are literals laid out for
    /// a 256-pixel square with its middle at x = 128, so a new size means reworking them as well.
    /// </summary>
    public const int Size = 256;

    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    // Tests build scenes on several threads at once.
    private static readonly ConcurrentDictionary<PrizesManager.Prizes, Lazy<Picture>> Cache = new();

    /// <summary>The designed Spanish display name of each prize, translated where it is shown.</summary>
    public static string NameOf(PrizesManager.Prizes prize) => prize switch
    {
        PrizesManager.Prizes.eructo => "Eructo",
        PrizesManager.Prizes.superEructo => "Súper eructo",
        PrizesManager.Prizes.pedo => "Pedo",
        PrizesManager.Prizes.superPedo => "Súper pedo",
        PrizesManager.Prizes.risaCerdito => "Risa de cerdito",
        PrizesManager.Prizes.risaContagiosa => "Risa contagiosa",
        PrizesManager.Prizes.cancion => "Canción",
        PrizesManager.Prizes.hipo => "Hipo",
        _ => string.Empty,
    };

    /// <summary>
    /// The hiccup prize, hipo, has no arm of its own and takes the last colour, as would a newly
    /// added prize. DrawEmblem's default case works the same way, whereas NameOf lists hipo and
    /// gives an empty string for anything unlisted.
    /// </summary>
    public static Color BandOf(PrizesManager.Prizes prize) => prize switch
    {
        PrizesManager.Prizes.eructo => new Color(0.45f, 0.78f, 1f),
        PrizesManager.Prizes.superEructo => new Color(0.2f, 0.45f, 0.95f),
        PrizesManager.Prizes.pedo => new Color(0.6f, 0.85f, 0.35f),
        PrizesManager.Prizes.superPedo => new Color(0.3f, 0.65f, 0.25f),
        PrizesManager.Prizes.risaCerdito => new Color(1f, 0.6f, 0.75f),
        PrizesManager.Prizes.risaContagiosa => new Color(1f, 0.45f, 0.3f),
        PrizesManager.Prizes.cancion => new Color(0.62f, 0.4f, 0.95f),
        _ => new Color(0.25f, 0.8f, 0.75f),
    };

    /// <summary>The cup of a prize, painted once and kept; <see cref="PrizesManager.Prizes.none"/> has none.</summary>
    public static Picture? Cup(PrizesManager.Prizes prize)
    {
        // Leaving before the cache keeps none from being stored, and from being painted with the
        // fallback band and emblem.
        if (prize == PrizesManager.Prizes.none)
        {
            return null;
        }

        // GetOrAdd may run its factory on two threads at once, but that only builds a spare Lazy.
        // Both callers get the stored one, whose Value runs the painting once, so they share one
        // Picture.
        return Cache.GetOrAdd(prize, p => new Lazy<Picture>(() => Painting.Paint("Cup_" + p, Size, Size, canvas => DrawCup(canvas, p)))).Value;
    }

    /// <summary>Fills an empty prize book with one record of each kind per prize, in prize order.</summary>
    public static void FillBook(PrizesManager book)
    {
        // GetValues sorts by the enum's numeric values, which therefore decide the order of the
        // records. The loop only appends, so a second call on the same book would duplicate every
        // entry.
        foreach (var prize in Enum.GetValues<PrizesManager.Prizes>())
        {
            if (prize == PrizesManager.Prizes.none)
            {
                continue;
            }

            book.earntPrizes.Add(new PrizesManager.EarntPrize { prize = prize, sprite = Cup(prize) });
            book.usedPrizes.Add(new PrizesManager.UsedPrize { prize = prize });
            // The label is the untranslated Spanish name.
            book.prizesLabels.Add(new PrizesManager.PrizesLabels { prize = prize, label = NameOf(prize) });
        }
    }

    private static void DrawCup(SKCanvas canvas, PrizesManager.Prizes prize)
    {
        var gold = Sk(Gold);
        var goldDark = Sk(BimbleLookBook.Shade(Gold, 0.72f));
        var band = BandOf(prize);
        // The gradient runs across the canvas from x = 60 to 200, not across each shape, so bowl,
        // stem and foot share one light from the left. Pure gold falls at 60 + 0.4 * 140 = 116,
        // the stem's left edge.
        using var goldFill = new SKPaint
        {
            IsAntialias = true,
            Shader = Kept(SKShader.CreateLinearGradient(new SKPoint(60, 0), new SKPoint(200, 0), [Sk(BimbleLookBook.Mix(Gold, Color.White, 0.5f)), gold, goldDark], [0f, 0.4f, 1f], SKShaderTileMode.Clamp)),
        };
        using var outline = Stroke(goldDark, 6f);

        // Handles first, so the bowl covers their inner ends.
        using (var handle = Stroke(gold, 16f))
        {
            DrawHandles(canvas, handle);
        }

        using (var bowl = BowlPath())
        {
            canvas.DrawPath(bowl, goldFill);
            canvas.DrawPath(bowl, outline);
        }

        // The stem starts at y = 166, above the bowl's lowest point at 170, and ends at 198, below
        // the foot's top at 196. These overlaps leave no gap, and drawing it after the bowl hides
        // the outline where they join.
        canvas.DrawRoundRect(new SKRect(116, 166, 140, 198), 6, 6, goldFill);
        canvas.DrawRoundRect(new SKRect(82, 196, 174, 222), 12, 12, goldFill);
        canvas.DrawRoundRect(new SKRect(82, 196, 174, 222), 12, 12, outline);
        using (var bandFill = Fill(Sk(band)))
        {
            canvas.DrawRoundRect(new SKRect(92, 202, 164, 216), 7, 7, bandFill);
            // This disc is the coloured ground that makes the white emblem readable; its centre
            // must match the point passed to DrawEmblem.
            canvas.DrawCircle(128, 102, 40, bandFill);
        }

        using (var shine = Fill(new SKColor(255, 255, 255, 110)))
        {
            canvas.DrawOval(new SKRect(70, 56, 90, 110), shine);
        }

        DrawEmblem(canvas, prize, new SKPoint(128, 102));
        if (prize is PrizesManager.Prizes.superEructo or PrizesManager.Prizes.superPedo)
        {
            // The super prizes wear a star on the rim.
            using var star = Fill(Sk(new Color(1f, 0.95f, 0.55f)));
            using var starEdge = Stroke(Sk(BimbleLookBook.Shade(Gold, 0.72f)), 3f);
            // The star is centred 14 pixels above the rim at y = 48, and is filled before it is
            // edged so that the edge stays whole.
            Painting.Star(canvas, new SKPoint(128, 34), 26, star);
            Painting.Star(canvas, new SKPoint(128, 34), 26, starEdge);
        }
    }

    /// <summary>The cup's two handles on a 256-pixel picture, drawn with the given stroke.</summary>
    internal static void DrawHandles(SKCanvas canvas, SKPaint stroke)
    {
        // Skia measures angles clockwise from three o'clock, so 90 plus 180 traces the left half
        // of the oval from bottom to top, and 270 plus 180 the right half. The two ovals mirror
        // each other about x = 128.
        canvas.DrawArc(new SKRect(28, 62, 92, 142), 90, 180, false, stroke);
        canvas.DrawArc(new SKRect(164, 62, 228, 142), 270, 180, false, stroke);
    }

    /// <summary>The cup's bowl on a 256-pixel picture; the caller disposes it.</summary>
    internal static SKPath BowlPath()
    {
        var bowl = new SKPath();
        bowl.MoveTo(58, 48);
        bowl.LineTo(198, 48);
        // The two curves mirror each other about x = 128 and meet at the bottom, (128, 170). A
        // control point moved on one side needs its twin moved too, for example 170 with 86, which
        // add up to 256.
        bowl.CubicTo(198, 130, 170, 166, 128, 170);
        bowl.CubicTo(86, 166, 58, 130, 58, 48);
        bowl.Close();
        return bowl;
    }

    private static void DrawEmblem(SKCanvas canvas, PrizesManager.Prizes prize, SKPoint c)
    {
        using var white = Fill(SKColors.White);
        using var whiteLine = Stroke(SKColors.White, 6f);
        var big = prize is PrizesManager.Prizes.superEructo or PrizesManager.Prizes.superPedo;
        switch (prize)
        {
            case PrizesManager.Prizes.eructo:
            case PrizesManager.Prizes.superEructo:
                // Bubbles are rings 6 pixels thick, half of that inside the radius. The smallest,
                // of radius 5, keeps a hole of radius 2; at radius 3 it would close into a dot.
                canvas.DrawCircle(c.X - 10, c.Y + 10, big ? 14 : 11, whiteLine);
                canvas.DrawCircle(c.X + 12, c.Y - 4, big ? 10 : 8, whiteLine);
                canvas.DrawCircle(c.X - 2, c.Y - 18, big ? 7 : 5, whiteLine);
                break;
            case PrizesManager.Prizes.pedo:
            case PrizesManager.Prizes.superPedo:
                var s = big ? 1.15f : 0.95f;
                canvas.DrawCircle(c.X - (14 * s), c.Y + 4, 12 * s, white);
                canvas.DrawCircle(c.X + (2 * s), c.Y - (6 * s), 15 * s, white);
                canvas.DrawCircle(c.X + (16 * s), c.Y + 5, 11 * s, white);
                // Fills the gaps beneath the three puffs to give the cloud a nearly flat base. At
                // s = 1.15 it ends 18.4 below the centre, close to the left puff's 17.8.
                canvas.DrawRect(new SKRect(c.X - (14 * s), c.Y + 4, c.X + (16 * s), c.Y + (16 * s)), white);
                break;
            case PrizesManager.Prizes.risaCerdito:
                canvas.DrawOval(new SKRect(c.X - 24, c.Y - 16, c.X + 24, c.Y + 16), white);
                // The nostrils are a darker shade of the prize's own band, so they follow a change
                // in BandOf.
                using (var nostril = Fill(Sk(BimbleLookBook.Shade(BandOf(prize), 0.7f))))
                {
                    canvas.DrawOval(new SKRect(c.X - 13, c.Y - 7, c.X - 4, c.Y + 7), nostril);
                    canvas.DrawOval(new SKRect(c.X + 4, c.Y - 7, c.X + 13, c.Y + 7), nostril);
                }

                break;
            case PrizesManager.Prizes.risaContagiosa:
                // With y pointing down, the sweep from 20 to 160 degrees passes through the bottom
                // of the circle, which makes a smile.
                canvas.DrawArc(new SKRect(c.X - 22, c.Y - 22, c.X + 22, c.Y + 22), 20, 140, false, whiteLine);
                canvas.DrawCircle(c.X - 10, c.Y - 8, 4, white);
                canvas.DrawCircle(c.X + 10, c.Y - 8, 4, white);
                Painting.Star(canvas, new SKPoint(c.X + 24, c.Y - 24), 9, white);
                break;
            case PrizesManager.Prizes.cancion:
                canvas.DrawOval(new SKRect(c.X - 18, c.Y + 6, c.X - 2, c.Y + 18), white);
                canvas.DrawOval(new SKRect(c.X + 6, c.Y + 0, c.X + 22, c.Y + 12), white);
                // Each stem stands one pixel inside its note head's right edge, so they join. The
                // right head sits 6 pixels higher, and the beam climbs by the same 6.
                canvas.DrawLine(c.X - 3, c.Y + 12, c.X - 3, c.Y - 20, whiteLine);
                canvas.DrawLine(c.X + 21, c.Y + 6, c.X + 21, c.Y - 26, whiteLine);
                canvas.DrawLine(c.X - 3, c.Y - 20, c.X + 21, c.Y - 26, whiteLine);
                break;
            default:
                canvas.DrawCircle(c.X - 16, c.Y + 8, 6, white);
                canvas.DrawCircle(c.X, c.Y - 2, 8, white);
                canvas.DrawCircle(c.X + 16, c.Y - 14, 10, white);
                break;
        }
    }
}
