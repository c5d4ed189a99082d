/*
 * Paints small vector pictures with Skia on first request and serves later requests from one
 * shared cache. A property or method builds a text key and gives Cached a painter; on a miss that
 * painter calls Paint with a name, a pixel size and a drawing callback. The callback layers shapes
 * from back to front, so the order of the draw calls decides what hides what. Thing draws a common
 * sticker base and then hands its canvas to one of the private motif helpers, which share its 256
 * by 256 coordinates. Parameters that change a picture are part of its key, as in "Bag blue".
 */
using System.Collections.Concurrent;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using SkiaSharp;
using static Bimbles.Art.Painting;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>
/// The sorting games' pictures: the zones' mats, the pieces' shadow and placeholder, each Bimble's bag
/// and its two things (bold stickers a child can tell apart across the room), and the sprites of the
/// drop and win effects. Each is painted once per run and kept.
/// </summary>
public static class GamePictures
{
    /// <summary>
    /// One dictionary serves all the pictures here, so two different pictures must not share a key.
    /// Entries are added but not removed, and callers asking for the same key share the stored
    /// Picture.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Picture> Cache = new(StringComparer.Ordinal);

    /// <summary>How many things each Bimble has in the tidy-up game.</summary>
    public const int ThingsPerBimble = 2;

    /// <summary>A round mat, white so that a zone's tint colours it, with a dashed ring that reads "put it here".</summary>
    public static Picture ZoneMat => Cached("ZoneMat", () => Paint("ZoneMat", 320, 320, canvas =>
    {
        // The shadow has the mat's radius but sits 8 lower, so only its lower edge shows once the
        // white disc covers it. Its solid part ends at 168 + 144 = 312, leaving 8 pixels of the
        // 320 for the blur.
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 90, 90), MaskFilter = Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8)) };
        canvas.DrawCircle(160, 168, 144, shadow);
        using var fill = Fill(SKColors.White);
        canvas.DrawCircle(160, 160, 144, fill);
        // A stroke straddles its path: radius 139 with width 10 covers 134 to 144, ending flush
        // with the disc's edge. The greys carry no hue of their own, so under a multiplying tint
        // they turn into darker shades of the zone's colour.
        using var rim = Stroke(new SKColor(150, 150, 150), 10);
        canvas.DrawCircle(160, 160, 139, rim);
        using var dashes = Stroke(new SKColor(120, 120, 120), 9);
        dashes.PathEffect = Kept(SKPathEffect.CreateDash([26f, 20f], 0f));
        canvas.DrawCircle(160, 160, 112, dashes);
    }));

    /// <summary>A soft oval shadow that a model stands on.</summary>
    public static Picture PieceShadow => Cached("PieceShadow", () => Paint("PieceShadow", 256, 96, canvas =>
    {
        // The oval keeps 28 pixels free at the sides and 22 above and below, a little over twice
        // the blur's 10, so the shadow has nearly faded out before the picture's edge would cut
        // it.
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(70, 40, 100, 110), MaskFilter = Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10)) };
        canvas.DrawOval(new SKRect(28, 22, 228, 74), shadow);
    }));

    /// <summary>What a piece shows until its Bimble stands on it: a bubble with a question mark.</summary>
    public static Picture PiecePlaceholder => Cached("PiecePlaceholder", () => Paint("PiecePlaceholder", 256, 256, canvas =>
    {
        using var fill = Fill(new SKColor(255, 250, 240));
        canvas.DrawCircle(128, 128, 110, fill);
        using var ink = Stroke(new SKColor(170, 120, 230), 22);
        using (var path = new SKPath())
        {
            // Skia's angles start at the right and run clockwise. From 180 the arc goes over the
            // top and stops at 420, that is 60 degrees, at about (148, 133); the line then
            // continues from there to the foot of the question mark.
            path.AddArc(new SKRect(88, 58, 168, 138), 180, 240);
            path.LineTo(128, 160);
            canvas.DrawPath(path, ink);
        }

        using var dot = Fill(new SKColor(170, 120, 230));
        canvas.DrawCircle(128, 196, 14, dot);
    }));

    /// <summary>A Bimble's tote bag in its colour, with a round window in front for its face.</summary>
    public static Picture Bag(BimbleProperties.Bimbles bimble) => Cached("Bag " + bimble, () => Paint("Bag " + bimble, 360, 360, canvas =>
    {
        var look = BimbleLookBook.For(bimble);
        var body = Sk(look.Body);
        var deep = Sk(BimbleLookBook.Shade(look.Body, 0.72f));
        using var handle = Stroke(deep, 20);
        // The half circle ends at y = 100, at x = 110 and 250. It is drawn first so that the hem,
        // which covers y = 98 to 124, later hides both ends.
        canvas.DrawArc(new SKRect(110, 30, 250, 170), 180, 180, false, handle);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 90, 90), MaskFilter = Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8)) };
        using var bag = new SKPath();
        bag.MoveTo(58, 104);
        bag.LineTo(302, 104);
        bag.LineTo(330, 318);
        bag.QuadTo(330, 340, 306, 340);
        bag.LineTo(54, 340);
        bag.QuadTo(30, 340, 30, 318);
        bag.Close();
        // The same outline is drawn twice: here moved 8 down for the shadow, then in place for the
        // bag. Without the Restore, everything drawn afterwards would be shifted as well.
        canvas.Save();
        canvas.Translate(0, 8);
        canvas.DrawPath(bag, shadow);
        canvas.Restore();
        // The gradient runs from y = 104 to 340, the outline's own top and bottom, so these
        // numbers must move together with the path's.
        using var fill = new SKPaint { IsAntialias = true, Shader = Kept(SKShader.CreateLinearGradient(new SKPoint(0, 104), new SKPoint(0, 340), [Sk(BimbleLookBook.Mix(look.Body, Color.White, 0.2f)), body], SKShaderTileMode.Clamp)) };
        canvas.DrawPath(bag, fill);
        using var edge = Stroke(deep, 8);
        canvas.DrawPath(bag, edge);
        // The hem of the opening, a little darker, so the bag looks open at the top.
        using var hem = Fill(deep);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(50, 98, 310, 124), 12), hem);
        // The window is a nearly opaque white disc and not a hole, so a face has to be drawn on
        // top of the bag to be seen. The stitches at radius 96 reach from y = 132 to 324, which
        // fits between the hem and the bottom edge.
        using var window = Fill(SKColors.White.WithAlpha(235));
        canvas.DrawCircle(180, 228, 82, window);
        using var stitch = Stroke(SKColors.White.WithAlpha(200), 5);
        stitch.PathEffect = Kept(SKPathEffect.CreateDash([14f, 10f], 0f));
        canvas.DrawCircle(180, 228, 96, stitch);
    }));

    /// <summary>One of a Bimble's things, as a round sticker: blue's music, pink's garden treats, purple's night sky.</summary>
    public static Picture Thing(BimbleProperties.Bimbles bimble, int index) => Cached($"Thing {bimble} {index}", () => Paint($"Thing {bimble} {index}", 256, 256, canvas =>
    {
        var look = BimbleLookBook.For(bimble);
        var ring = Sk(BimbleLookBook.Shade(look.Body, 0.8f));
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 90, 90), MaskFilter = Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6)) };
        canvas.DrawCircle(128, 134, 112, shadow);
        using var paper = Fill(SKColors.White);
        canvas.DrawCircle(128, 128, 112, paper);
        // With radius 104 and width 12 the ring covers 98 to 110, leaving a thin white rim inside
        // the paper's 112. A motif has to stay within about 98 of the centre to keep off the ring.
        using var edge = Stroke(ring, 12);
        canvas.DrawCircle(128, 128, 104, edge);
        // The remainder folds a larger index back onto the pair: blue with index 3 gives 1 and
        // draws the drum. The wildcard cases take what is left, so a third thing needs a case of
        // its own above them as well as a higher ThingsPerBimble, or it repeats the second
        // picture. A Bimble that is neither blue nor pink gets the star or the moon.
        switch (bimble, index % ThingsPerBimble)
        {
            case (BimbleProperties.Bimbles.blue, 0):
                MusicNotes(canvas, Sk(BimbleLookBook.HairBlue));
                break;
            case (BimbleProperties.Bimbles.blue, _):
                Drum(canvas, Sk(look.Body), Sk(BimbleLookBook.HairBlue));
                break;
            case (BimbleProperties.Bimbles.pink, 0):
                Flower(canvas, Sk(BimbleLookBook.HairPink), Sk(BimbleLookBook.HairYellow));
                break;
            case (BimbleProperties.Bimbles.pink, _):
                Cupcake(canvas, Sk(look.Body), Sk(BimbleLookBook.HairPink));
                break;
            case (_, 0):
                using (var star = Fill(Sk(BimbleLookBook.HairPurple)))
                {
                    Star(canvas, new SKPoint(128, 132), 78, star);
                }

                using (var shine = Fill(SKColors.White.WithAlpha(170)))
                {
                    canvas.DrawCircle(104, 108, 12, shine);
                }

                break;
            default:
                Moon(canvas, Sk(BimbleLookBook.HairPurple), Sk(BimbleLookBook.HairYellow));
                break;
        }
    }));

    /// <summary>"Drag it up there", for children who cannot read the hint: a finger and a dashed arrow curving up to a ring.</summary>
    public static Picture DragHint => Cached("DragHint", () => Paint("DragHint", 192, 192, canvas =>
    {
        using var badge = Fill(new SKColor(255, 250, 240));
        canvas.DrawCircle(96, 96, 90, badge);
        using var ring = Stroke(new SKColor(255, 130, 180), 9);
        canvas.DrawCircle(136, 52, 24, ring);
        using var arrow = Stroke(new SKColor(110, 170, 250), 10);
        arrow.PathEffect = Kept(SKPathEffect.CreateDash([18f, 12f], 0f));
        using (var path = new SKPath())
        {
            path.MoveTo(64, 132);
            // The curve stops at (110, 60), inside the arrowhead that spans x = 100 to 122, so the
            // solid head hides the dashed end. The head's point at (122, 60) lies within the ring,
            // which marks the target.
            path.QuadTo(58, 62, 110, 60);
            canvas.DrawPath(path, arrow);
        }

        using var head = Fill(new SKColor(110, 170, 250));
        using (var tip = new SKPath())
        {
            tip.MoveTo(122, 60);
            tip.LineTo(100, 44);
            tip.LineTo(102, 76);
            tip.Close();
            canvas.DrawPath(tip, head);
        }

        // The finger: a rounded tip with a nail, pressing at the arrow's start.
        using var finger = Fill(new SKColor(255, 214, 180));
        // Drawn after the arrow so that it covers the arrow's start at (64, 132). The corner
        // radius of 20 is half the width of 40, which makes the ends fully round.
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(46, 126, 86, 186), 20), finger);
        using var outline = Stroke(new SKColor(200, 140, 110), 5);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(46, 126, 86, 186), 20), outline);
        using var nail = Fill(new SKColor(255, 240, 235));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(55, 132, 77, 150), 8), nail);
    }));

    /// <summary>A four-pointed sparkle for good drops (white: the effect tints it).</summary>
    public static Picture Sparkle => Cached("Sparkle", () => Paint("Sparkle", 64, 64, canvas =>
    {
        using var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), MaskFilter = Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5)) };
        canvas.DrawCircle(32, 32, 14, glow);
        using var path = new SKPath();
        // Each side is a curve whose control point lies only 4 pixels from the centre in x and y,
        // which pulls the side inwards and leaves thin points. Control points further out would
        // make the sparkle fatter.
        path.MoveTo(32, 2);
        path.QuadTo(36, 28, 62, 32);
        path.QuadTo(36, 36, 32, 62);
        path.QuadTo(28, 36, 2, 32);
        path.QuadTo(28, 28, 32, 2);
        path.Close();
        using var fill = Fill(SKColors.White);
        canvas.DrawPath(path, fill);
    }));

    /// <summary>A little grey cloud puff for bad drops.</summary>
    public static Picture Puff => Cached("Puff", () => Paint("Puff", 64, 64, canvas =>
    {
        // The paint is white, so any grey has to come from the tint used when the puff is drawn.
        // One opaque colour for the three overlapping circles lets them merge into a single shape.
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f)) };
        canvas.DrawCircle(22, 38, 15, fill);
        canvas.DrawCircle(40, 36, 17, fill);
        canvas.DrawCircle(32, 24, 15, fill);
    }));

    /// <summary>A round confetti dot with a shine for the win's burst.</summary>
    public static Picture Confetti => Cached("Confetti", () => Paint("Confetti", 48, 48, canvas =>
    {
        using var fill = Fill(SKColors.White);
        // The shape is a single plain white star that nearly fills the 48 pixel square; it has no
        // shading, so a tint alone can set its colour.
        Star(canvas, new SKPoint(24, 25), 22, fill);
    }));

    /// <summary>The win's big star: golden, glowing, with a happy face, so a child who cannot read sees "you did it".</summary>
    public static Picture WinStar => Cached("WinStar", () => Paint("WinStar", 512, 512, canvas =>
    {
        var centre = new SKPoint(256, 268);
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 236, 140, 170), MaskFilter = Kept(SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26)) };
        Star(canvas, centre, 230, glow);
        // The border is not a stroke: the orange star of 226 shows around the golden one of 200.
        // They must keep the same centre for the border to stay even.
        using var rim = Fill(new SKColor(242, 150, 30));
        Star(canvas, centre, 226, rim);
        using var gold = Fill(new SKColor(255, 212, 60));
        Star(canvas, centre, 200, gold);
        using var eye = Fill(new SKColor(90, 50, 30));
        // The face mirrors around x = 256: the eyes' centres lie 50 to either side and the cheeks'
        // 66. Moving the star's centre does not move the face, whose coordinates are fixed.
        canvas.DrawOval(new SKRect(206, 236, 234, 276), eye);
        canvas.DrawOval(new SKRect(278, 236, 306, 276), eye);
        using var cheek = Fill(new SKColor(255, 130, 120, 150));
        canvas.DrawCircle(190, 300, 18, cheek);
        canvas.DrawCircle(322, 300, 18, cheek);
        using var smile = Stroke(new SKColor(90, 50, 30), 12);
        smile.StrokeCap = SKStrokeCap.Round;
        using var mouth = new SKPath();
        // The sweep from 20 to 160 degrees passes through 90, which is the bottom because y grows
        // downwards, so the mouth curves into a smile.
        mouth.AddArc(new SKRect(216, 266, 296, 330), 20, 140);
        canvas.DrawPath(mouth, smile);
    }));

    private static void MusicNotes(SKCanvas canvas, SKColor ink)
    {
        using var head = Fill(ink);
        canvas.DrawOval(new SKRect(62, 150, 112, 188), head);
        canvas.DrawOval(new SKRect(142, 132, 192, 170), head);
        using var stem = Stroke(ink, 14);
        // Flat ends stop the stems exactly at y = 70 and 52, inside the beam. A round end would
        // add 7 and reach y = 63, just above the beam's edge of about 64 there. The beam's sides,
        // x = 99 and 193, match the stems' outer edges.
        stem.StrokeCap = SKStrokeCap.Butt;
        canvas.DrawLine(106, 168, 106, 70, stem);
        canvas.DrawLine(186, 150, 186, 52, stem);
        using var beam = new SKPath();
        beam.MoveTo(99, 66);
        beam.LineTo(193, 44);
        beam.LineTo(193, 72);
        beam.LineTo(99, 94);
        beam.Close();
        canvas.DrawPath(beam, head);
    }

    private static void Drum(SKCanvas canvas, SKColor body, SKColor deep)
    {
        using var side = Fill(body);
        // The rectangle's top and bottom, 104 and 182, are the middle lines of the skin's oval and
        // of this lower oval, all equally wide, so together they form a cylinder.
        canvas.DrawRect(new SKRect(58, 104, 198, 182), side);
        canvas.DrawOval(new SKRect(58, 160, 198, 204), side);
        using var zig = Stroke(SKColors.White, 8);
        using var path = new SKPath();
        path.MoveTo(62, 120);
        for (var i = 0; i < 7; i++)
        {
            // The x runs from 72 to 192 in steps of 20, low on even turns and high on odd ones.
            // The high turns at 92, 132 and 172 end under the skin, which is therefore drawn
            // afterwards.
            path.LineTo(72 + (i * 20), i % 2 == 0 ? 184 : 120);
        }

        canvas.DrawPath(path, zig);
        using var top = Fill(new SKColor(235, 245, 255));
        canvas.DrawOval(new SKRect(58, 82, 198, 126), top);
        using var rim = Stroke(deep, 9);
        canvas.DrawOval(new SKRect(58, 82, 198, 126), rim);
        using var stick = Stroke(new SKColor(200, 140, 80), 10);
        canvas.DrawLine(150, 96, 206, 40, stick);
        using var tip = Fill(new SKColor(200, 140, 80));
        canvas.DrawCircle(208, 38, 12, tip);
    }

    private static void Flower(SKCanvas canvas, SKColor petal, SKColor middle)
    {
        using var stem = Stroke(new SKColor(90, 190, 110), 12);
        canvas.DrawLine(128, 140, 128, 214, stem);
        using var leaf = Fill(new SKColor(90, 190, 110));
        canvas.DrawOval(new SKRect(130, 176, 178, 200), leaf);
        using var fill = Fill(petal);
        for (var i = 0; i < 6; i++)
        {
            // Six petals stand 60 degrees apart, so a different count needs a different angle.
            // Their centres are 40 from the middle and 40 from each other; with radius 28 they
            // overlap, cover the stem's top and leave a small gap that the heart fills.
            var a = i * MathF.PI / 3f;
            canvas.DrawCircle(128 + (MathF.Cos(a) * 40), 104 + (MathF.Sin(a) * 40), 28, fill);
        }

        using var heart = Fill(middle);
        canvas.DrawCircle(128, 104, 26, heart);
    }

    private static void Cupcake(SKCanvas canvas, SKColor cream, SKColor cup)
    {
        using var cupFill = Fill(cup);
        using var cupPath = new SKPath();
        cupPath.MoveTo(66, 136);
        cupPath.LineTo(190, 136);
        cupPath.LineTo(172, 208);
        cupPath.LineTo(84, 208);
        cupPath.Close();
        canvas.DrawPath(cupPath, cupFill);
        using var lines = Stroke(SKColors.White.WithAlpha(170), 6);
        for (var i = 0; i < 4; i++)
        {
            // The lines start 24 apart and end 20 apart, so they lean inwards like the cup, which
            // narrows from 124 to 88.
            canvas.DrawLine(92 + (i * 24), 144, 98 + (i * 20), 202, lines);
        }

        using var creamFill = Fill(cream);
        // The cream comes after the cup and hides its straight top edge and the upper ends of the
        // lines.
        canvas.DrawCircle(96, 126, 32, creamFill);
        canvas.DrawCircle(160, 126, 32, creamFill);
        canvas.DrawCircle(128, 100, 38, creamFill);
        using var cherry = Fill(new SKColor(230, 50, 80));
        canvas.DrawCircle(128, 58, 16, cherry);
        using var sprinkle = Stroke(SKColors.White, 6);
        canvas.DrawLine(106, 102, 114, 96, sprinkle);
        canvas.DrawLine(146, 112, 154, 118, sprinkle);
        canvas.DrawLine(92, 130, 100, 132, sprinkle);
    }

    private static void Moon(SKCanvas canvas, SKColor moon, SKColor star)
    {
        using var path = new SKPath();
        path.AddCircle(124, 128, 74);
        using var bite = new SKPath();
        bite.AddCircle(160, 104, 62);
        // Subtracting the circle leaves real transparency, so the sticker's paper shows through.
        // The bite's centre is about 43 from the moon's, and 43 + 62 exceeds 74, so it breaks
        // through the upper right edge and leaves a crescent instead of a ring.
        using var crescent = path.Op(bite, SKPathOp.Difference);
        using var fill = Fill(moon);
        canvas.DrawPath(crescent, fill);
        using var twinkle = Fill(star);
        Star(canvas, new SKPoint(176, 160), 26, twinkle);
    }

    /// <summary>
    /// GetOrAdd runs the painter only when the key is missing. Threads that miss together may each
    /// paint, but they all receive the one stored picture. If the painter throws, nothing is stored
    /// and the next request tries again.
    /// </summary>
    private static Picture Cached(string key, Func<Picture> paint) => Cache.GetOrAdd(key, _ => paint());
}
