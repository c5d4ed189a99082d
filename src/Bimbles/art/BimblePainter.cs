/*
 * Paints the flat artwork of a Bimble with Skia: four factories each hand Paint a name, a pixel
 * size and a callback that draws on the canvas it is given. Drawing and Icon share DrawBimble,
 * which builds the character from back to front and ends with DrawFace unless the pose is turned.
 * Characteristic instead creates a set of paints, bundles them in a Sketch and passes them to one
 * of four small sketches chosen by index. DrawBimble and its helpers measure in fractions of the
 * body radius, with y growing downwards, while the plate and the sketches use fixed pixels. A
 * canvas clip or rotation is undone by the code that set it, so later layers and the caller draw
 * unaffected.
 */
using Bimbles.Runtime.Graphics;
using SkiaSharp;
using static Bimbles.Art.Painting;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>The 2D Bimbles: the four drawings, the icon, the name plate and the chalkboard pictures.</summary>
internal static partial class BimblePainter
{
    private static readonly SKColor Ink = new(70, 40, 80);

    /// <summary>
    /// A drawing of the record's (for the selected-character widget); no page of ours shows one, so it is
    /// painted only when something first draws or reads it, like the rest of the characters' art.
    /// </summary>
    public static Picture Drawing(BimbleLookBook look, Pose pose, int size = 512) =>
        Paint($"{look.Bimble}.{pose}", size, size, canvas => DrawBimble(canvas, look, pose, new SKPoint(size / 2f, size * 0.56f), size * 0.33f));

    /// <summary>
    /// Draws the smiling pose inside a coloured disc on a 256 pixel tile. The body centre is at y
    /// 150, below the tile's middle, because ears and hair rise about 1.5 radii above it while the
    /// feet reach 1.08 below: with radius 78 the figure runs from roughly y 32 to 234.
    /// </summary>
    public static Picture Icon(BimbleLookBook look) =>
        // Painted at once: the start page shows the three icons.
        Paint(look.Bimble + ".icon", 256, 256, canvas =>
        {
            using var ring = Fill(Sk(BimbleLookBook.Mix(look.Body, Color.White, 0.65f)));
            canvas.DrawCircle(128, 128, 124, ring);
            // The 8 pixel rim centred on radius 118 covers 114 to 122, so the clip radius of 114
            // below is its inner edge. Change the two together, or the character will paint over
            // the rim or leave a gap.
            using var edge = Stroke(Sk(look.Hair), 8);
            canvas.DrawCircle(128, 128, 118, edge);
            canvas.Save();
            using var clip = new SKPath();
            clip.AddCircle(128, 128, 114);
            canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            DrawBimble(canvas, look, Pose.Smiling, new SKPoint(128, 150), 78);
            // The clip path stays alive until the callback ends, after the clip has been taken off
            // here.
            canvas.Restore();
        });

    /// <summary>A ribbon banner in the Bimble's colours; the name is laid over it by a text label.</summary>
    public static Picture Plate(BimbleLookBook look) =>
        Paint(look.Bimble + ".plate", 512, 160, canvas =>
        {
            // The tails go down first so the band hides their inner ends. Those ends stand at x 56
            // and 456, while the band spans 40 to 472.
            using var tails = Fill(Sk(BimbleLookBook.Shade(look.Hair, 0.8f)));
            foreach (var side in new[] { -1f, 1f })
            {
                using var tail = new SKPath();
                var x = 256 + (side * 200);
                tail.MoveTo(x, 50);
                tail.LineTo(x + (side * 50), 40);
                // This point is pulled back towards the band to cut the notch of the ribbon: on
                // the right side the corners reach x 506 and the notch 490, on the left 6 and 22.
                tail.LineTo(x + (side * 34), 82);
                tail.LineTo(x + (side * 50), 124);
                tail.LineTo(x, 114);
                tail.Close();
                canvas.DrawPath(tail, tails);
            }

            // The corner radius 54 is half the height of 108, which makes the ends full half
            // circles. The gradient below runs over the same 26 to 134, so it has to move with
            // this rectangle.
            var band = new SKRoundRect(new SKRect(40, 26, 472, 134), 54);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = Kept(SKShader.CreateLinearGradient(new SKPoint(0, 26), new SKPoint(0, 134), [Sk(BimbleLookBook.Mix(look.Body, Color.White, 0.5f)), Sk(look.Body)], SKShaderTileMode.Clamp)),
            };
            canvas.DrawRoundRect(band, fill);
            using var edge = Stroke(SKColors.White, 7);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(50, 36, 462, 124), 46), edge);
            using var star = Fill(Sk(BimbleLookBook.HairYellow));
            Star(canvas, new SKPoint(84, 80), 22, star);
            Star(canvas, new SKPoint(428, 80), 22, star);
        });

    /// <summary>
    /// Bold, coloured pictures of what makes this Bimble itself, one per index 0 to 3: thick lines in the
    /// Bimble's deep colour, solid fills of its vivid hair colour (its pale body colour vanished on the white
    /// tile) and sunny accents, filling most of the tile.
    /// </summary>
    public static Picture Characteristic(BimbleLookBook look, int index) =>
        Paint($"{look.Bimble}.characteristic{index}", 256, 256, canvas =>
        {
            // The paints belong to this callback and are disposed when it ends; the sketch methods
            // borrow them and must not dispose or keep them.
            using var line = Stroke(Sk(BimbleLookBook.Shade(look.Body, 0.62f)), 15);
            using var soft = Stroke(new SKColor(240, 150, 20), 12);
            using var sun = Fill(Sk(BimbleLookBook.HairYellow));
            using var fill = Fill(Sk(look.Hair));
            using var face = Fill(Sk(look.Body));
            // The order of the arguments matters: all five are SKPaint, so a swap here or in a
            // sketch's deconstruction would still compile and just draw in the wrong colours.
            var sketch = new Sketch(line, soft, sun, fill, face);
            switch (index)
            {
                case 0:
                    DrawLaughSketch(canvas, look, sketch);
                    break;
                case 1:
                    // Its ears, in its own colour.
                    DrawEarsSketch(canvas, look, line, fill, sun);
                    break;
                case 2:
                    DrawFavouriteSketch(canvas, look.Bimble, sketch);
                    break;
                // Index 3 lands here, and so does any index outside 0 to 2, negative ones
                // included; nothing throws for a bad index.
                default:
                    DrawLoveSketch(canvas, sketch);
                    break;
            }
        });

    /// <summary>The paints every characteristic sketch draws with.</summary>
    private readonly record struct Sketch(SKPaint Line, SKPaint Soft, SKPaint Sun, SKPaint Fill, SKPaint Face);

    /// <summary>Its laugh: a round face, eyes shut with joy, a wide open mouth and bouncing "ha" arcs.</summary>
    private static void DrawLaughSketch(SKCanvas canvas, BimbleLookBook look, Sketch sketch)
    {
        var (line, soft, _, _, face) = sketch;
        // The fill comes before the outline, so the full width of the line stays visible instead
        // of losing its inner half. The other sketches keep to the same order.
        canvas.DrawCircle(120, 140, 88, face);
        canvas.DrawCircle(120, 140, 88, line);
        // Skia counts angles clockwise from the right, so 200 degrees plus a sweep of 140 passes
        // over the top of the oval and gives an arched, closed eye.
        canvas.DrawArc(new SKRect(78, 100, 110, 124), 200, 140, false, line);
        canvas.DrawArc(new SKRect(130, 100, 162, 124), 200, 140, false, line);
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(74, 148);
            // A cubic curve stops short of its control points: with ends at y 148 and controls at
            // 222, the mouth bottoms out at 203.5, well above the chin at 228.
            mouth.CubicTo(84, 222, 156, 222, 166, 148);
            mouth.Close();
            using var inside = Fill(new SKColor(150, 30, 60));
            canvas.DrawPath(mouth, inside);
            canvas.DrawPath(mouth, line);
        }

        using (var cheek = Fill(Sk(look.Hair.WithAlpha(0.55f))))
        {
            canvas.DrawCircle(66, 140, 14, cheek);
            canvas.DrawCircle(174, 140, 14, cheek);
        }

        for (var i = 0; i < 3; i++)
        {
            // Each arc is the upper half of an oval, set 6 pixels right of and 24 below the one
            // before. The third ends at x 252, so a fourth would leave the 256 pixel tile.
            canvas.DrawArc(new SKRect(196 + (i * 6), 24 + (i * 24), 240 + (i * 6), 58 + (i * 24)), 180, 180, false, soft);
        }
    }

    /// <summary>A favourite thing: the blue Bimble's music, the pink one's flower, the purple one's star.</summary>
    private static void DrawFavouriteSketch(SKCanvas canvas, Character.BimbleProperties.Bimbles bimble, Sketch sketch)
    {
        // This goes by the Bimble itself, while the ears sketch goes by ear shape; a value other
        // than blue or pink gets the star.
        switch (bimble)
        {
            case Character.BimbleProperties.Bimbles.blue:
                DrawNotesSketch(canvas, sketch);
                break;
            case Character.BimbleProperties.Bimbles.pink:
                DrawFlowerSketch(canvas, sketch);
                break;
            default:
                DrawStarSketch(canvas, sketch);
                break;
        }
    }

    /// <summary>Two beamed music notes.</summary>
    private static void DrawNotesSketch(SKCanvas canvas, Sketch sketch)
    {
        var (line, _, _, fill, _) = sketch;
        // The second note is the first moved by 76 across and 18 up, stem, beam ends and head
        // alike, which is what keeps the two beams parallel. Move all of its coordinates together.
        canvas.DrawLine(104, 66, 104, 184, line);
        canvas.DrawLine(180, 48, 180, 166, line);
        canvas.DrawLine(104, 66, 180, 48, line);
        canvas.DrawLine(104, 92, 180, 74, line);
        // The heads are filled after the stems, so they cover the lower stem ends at y 184 and
        // 166.
        canvas.DrawOval(new SKRect(56, 160, 112, 204), fill);
        canvas.DrawOval(new SKRect(132, 142, 188, 186), fill);
        canvas.DrawOval(new SKRect(56, 160, 112, 204), line);
        canvas.DrawOval(new SKRect(132, 142, 188, 186), line);
    }

    /// <summary>A five-petalled flower on its stem, with a leaf.</summary>
    private static void DrawFlowerSketch(SKCanvas canvas, Sketch sketch)
    {
        var (line, soft, sun, fill, _) = sketch;
        using (var stem = Stroke(new SKColor(60, 150, 70), 14))
        using (var leaf = Fill(new SKColor(90, 185, 90)))
        {
            // The stem starts at y 150, behind the petals drawn next, so no gap shows between
            // flower and stem.
            canvas.DrawLine(128, 150, 128, 240, stem);
            canvas.DrawOval(new SKRect(128, 184, 184, 212), leaf);
        }

        for (var i = 0; i < 5; i++)
        {
            // Petals are 72 degrees apart, and the quarter turn taken off puts the first one
            // straight up, at (128, 54).
            var a = (i * MathF.PI * 2f / 5f) - (MathF.PI / 2f);
            var petal = new SKPoint(128 + (MathF.Cos(a) * 50), 104 + (MathF.Sin(a) * 50));
            // Neighbouring petal centres are about 59 pixels apart but the petals are 72 wide, so
            // they overlap. Filling and outlining one petal before the next lets each lie over its
            // predecessor.
            canvas.DrawCircle(petal, 36, fill);
            canvas.DrawCircle(petal, 36, line);
        }

        // Petals reach to within 14 pixels of the middle, so this disc of radius 30 covers their
        // crossing inner outlines.
        canvas.DrawCircle(128, 104, 30, sun);
        canvas.DrawCircle(128, 104, 30, soft);
    }

    /// <summary>A big star with a small one beside it.</summary>
    private static void DrawStarSketch(SKCanvas canvas, Sketch sketch)
    {
        var (line, _, sun, fill, _) = sketch;
        Star(canvas, new SKPoint(122, 136), 104, fill);
        Star(canvas, new SKPoint(122, 136), 104, line);
        Star(canvas, new SKPoint(212, 46), 30, sun);
    }

    /// <summary>Love and hugs.</summary>
    private static void DrawLoveSketch(SKCanvas canvas, Sketch sketch)
    {
        var (line, _, sun, fill, _) = sketch;
        // Fill and outline must share the same centre and size, or the outline comes off the
        // shape.
        Heart(canvas, new SKPoint(128, 124), 84, fill);
        Heart(canvas, new SKPoint(128, 124), 84, line);
        Star(canvas, new SKPoint(42, 44), 26, sun);
        Star(canvas, new SKPoint(216, 212), 20, sun);
    }

    /// <summary>
    /// Draws ears and a blank head as a sign for the ear shape, with no face. The fill passed in is
    /// the hair colour, and sun is used for the antenna tips alone.
    /// </summary>
    private static void DrawEarsSketch(SKCanvas canvas, BimbleLookBook look, SKPaint line, SKPaint fill, SKPaint sun)
    {
        // Ears first, so the head sits over their roots.
        switch (look.Ears)
        {
            case BimbleLookBook.EarShape.Round:
                canvas.DrawCircle(66, 86, 38, fill);
                canvas.DrawCircle(66, 86, 38, line);
                canvas.DrawCircle(190, 86, 38, fill);
                canvas.DrawCircle(190, 86, 38, line);
                break;
            case BimbleLookBook.EarShape.Long:
                canvas.DrawOval(new SKRect(72, 6, 118, 110), fill);
                canvas.DrawOval(new SKRect(72, 6, 118, 110), line);
                canvas.DrawOval(new SKRect(138, 6, 184, 110), fill);
                canvas.DrawOval(new SKRect(138, 6, 184, 110), line);
                break;
            default:
                // The stalks start at y 96, inside the head circle of radius 78 around (128, 156),
                // so their lower ends vanish when the head is painted.
                canvas.DrawLine(100, 96, 78, 34, line);
                canvas.DrawLine(156, 96, 178, 34, line);
                canvas.DrawCircle(78, 30, 20, sun);
                canvas.DrawCircle(178, 30, 20, sun);
                break;
        }

        canvas.DrawCircle(128, 156, 78, fill);
        canvas.DrawCircle(128, 156, 78, line);
    }

    /// <summary>
    /// Paints the whole character with its body circle at c and radius r. The caller must leave
    /// about 1.5 r above the centre, 1.15 r to either side and 1.1 r below, since nothing here
    /// scales to fit. The order of the steps is the depth order: ears, limbs, body, shirt, hair,
    /// then tail or face.
    /// </summary>
    public static void DrawBimble(SKCanvas canvas, BimbleLookBook look, Pose pose, SKPoint c, float r)
    {
        using var bodyRim = Stroke(Sk(BimbleLookBook.Shade(look.Body, 0.7f)), r * 0.03f);
        DrawEars(canvas, look, c, r, bodyRim);
        // Arms and feet behind the body.
        foreach (var side in new[] { -1f, 1f })
        {
            using var limb = Ball(new SKPoint(c.X + (side * r * 0.95f), c.Y + (r * 0.15f)), r * 0.25f, look.Body);
            // An arm spans 0.75 r to 1.15 r from the middle, and the body painted later covers the
            // inner part, so a narrow outer strip is left showing. The feet are tucked under the
            // body in the same way.
            canvas.DrawOval(new SKRect(c.X + (side * r * 0.95f) - (r * 0.2f), c.Y - (r * 0.1f), c.X + (side * r * 0.95f) + (r * 0.2f), c.Y + (r * 0.45f)), limb);
            using var foot = Ball(new SKPoint(c.X + (side * r * 0.42f), c.Y + (r * 0.95f)), r * 0.3f, look.Belly);
            canvas.DrawOval(new SKRect(c.X + (side * r * 0.42f) - (r * 0.3f), c.Y + (r * 0.8f), c.X + (side * r * 0.42f) + (r * 0.3f), c.Y + (r * 1.08f)), foot);
        }

        using var body = Ball(c, r, look.Body);
        canvas.DrawCircle(c, r, body);
        canvas.DrawCircle(c, r, bodyRim);

        canvas.Save();
        using (var clip = new SKPath())
        {
            // The shirt is made of plain rectangles, and this clip to the body circle gives it its
            // round hem. It also keeps the outer half of the rim line, which straddles the circle,
            // free of shirt colour.
            clip.AddCircle(c.X, c.Y, r);
            canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            // Shirt colours are set here rather than in the look, so a new Bimble would wear red
            // until it gets a case of its own.
            var shirt = look.Bimble switch
            {
                Character.BimbleProperties.Bimbles.blue => BimbleLookBook.ShirtPurple,
                Character.BimbleProperties.Bimbles.pink => BimbleLookBook.ShirtBlue,
                _ => BimbleLookBook.ShirtRed,
            };
            using var shirtPaint = Fill(Sk(shirt));
            canvas.DrawRect(new SKRect(c.X - r, c.Y + (r * 0.42f), c.X + r, c.Y + r), shirtPaint);
            using var stripe = Fill(Sk(BimbleLookBook.Mix(shirt, Color.White, 0.45f)));
            canvas.DrawRect(new SKRect(c.X - r, c.Y + (r * 0.62f), c.X + r, c.Y + (r * 0.7f)), stripe);
            if (pose != Pose.Turned)
            {
                using var star = Fill(Sk(BimbleLookBook.HairYellow));
                Star(canvas, new SKPoint(c.X, c.Y + (r * 0.78f)), r * 0.13f, star);
            }
        }

        // The clip has to go before the hair is drawn, because hair rises well outside the body
        // circle and would be cut off.
        canvas.Restore();
        DrawHair(canvas, look, c, r);
        if (pose == Pose.Turned)
        {
            // Seen from behind, the figure gets a tail over the shirt and returns before the face;
            // ears and hair are the same as in the front poses.
            using var tail = Ball(new SKPoint(c.X, c.Y + (r * 0.3f)), r * 0.16f, look.Belly);
            canvas.DrawCircle(c.X, c.Y + (r * 0.3f), r * 0.16f, tail);
            return;
        }

        DrawFace(canvas, look, pose, c, r);
    }

    /// <summary>
    /// Draws both ears by mirroring x with side, before the body, so that the body hides their
    /// roots.
    /// </summary>
    private static void DrawEars(SKCanvas canvas, BimbleLookBook look, SKPoint c, float r, SKPaint rim)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            switch (look.Ears)
            {
                case BimbleLookBook.EarShape.Round:
                    // This centre lies 0.99 r from the body's centre, practically on its edge, so
                    // about half of the ear shows.
                    var ear = new SKPoint(c.X + (side * r * 0.66f), c.Y - (r * 0.74f));
                    using (var p = Ball(ear, r * 0.3f, look.Body))
                    {
                        canvas.DrawCircle(ear, r * 0.3f, p);
                    }

                    using (var inner = Fill(Sk(look.Belly)))
                    {
                        canvas.DrawCircle(ear, r * 0.17f, inner);
                    }

                    break;
                case BimbleLookBook.EarShape.Long:
                    canvas.Save();
                    // A positive angle turns clockwise on screen, so multiplying by side leans
                    // both ears outwards. The pivot is low in the ear, 0.8 r above the body
                    // centre, which keeps the root in place while the tip swings.
                    canvas.RotateDegrees(side * 18f, c.X + (side * r * 0.38f), c.Y - (r * 0.8f));
                    var rect = new SKRect(c.X + (side * r * 0.38f) - (r * 0.17f), c.Y - (r * 1.55f), c.X + (side * r * 0.38f) + (r * 0.17f), c.Y - (r * 0.55f));
                    using (var p = Ball(new SKPoint(rect.MidX, rect.MidY), r * 0.5f, look.Body))
                    {
                        canvas.DrawOval(rect, p);
                    }

                    using (var inner = Fill(Sk(look.Cheek, 0.7f)))
                    {
                        // Negative amounts shrink the rectangle on all sides: from 0.34 r by 1 r
                        // to 0.2 r by 0.72 r. It changes rect itself, so the outer ear has to be
                        // drawn first.
                        rect.Inflate(-r * 0.07f, -r * 0.14f);
                        canvas.DrawOval(rect, inner);
                    }

                    // Without this the second ear would be turned on top of the first one's
                    // rotation.
                    canvas.Restore();
                    break;
                default:
                    using (var stalk = Stroke(Sk(look.Body), r * 0.08f))
                    {
                        canvas.DrawLine(c.X + (side * r * 0.3f), c.Y - (r * 0.8f), c.X + (side * r * 0.5f), c.Y - (r * 1.35f), stalk);
                    }

                    var tip = new SKPoint(c.X + (side * r * 0.5f), c.Y - (r * 1.38f));
                    using (var ball = Ball(tip, r * 0.13f, BimbleLookBook.HairYellow))
                    {
                        canvas.DrawCircle(tip, r * 0.13f, ball);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Picks the hairstyle from the ear shape, not from a setting of its own: round ears go with
    /// spikes, long ears with bunches and a bow, the rest with a curl. Changing a look's ears
    /// therefore changes its hair here too.
    /// </summary>
    private static void DrawHair(SKCanvas canvas, BimbleLookBook look, SKPoint c, float r)
    {
        switch (look.Ears)
        {
            case BimbleLookBook.EarShape.Round:
                using (var paint = Fill(Sk(look.Hair)))
                {
                    for (var i = -2; i <= 2; i++)
                    {
                        // Minus a quarter turn points straight up, and the five spikes fan out
                        // from there in steps of 0.3 radians, about 34 degrees to either side at
                        // the ends.
                        var a = (-MathF.PI / 2f) + (i * 0.3f);
                        var baseX = c.X + (MathF.Cos(a) * r * 0.9f);
                        var baseY = c.Y + (MathF.Sin(a) * r * 0.9f);
                        using var spike = new SKPath();
                        spike.MoveTo(baseX - (r * 0.13f), baseY + (r * 0.05f));
                        // The last factor makes outer spikes shorter: the middle one peaks at 1.35
                        // r above the body centre, the outermost at about 1.02 r. The i term
                        // pushes their tips further outwards.
                        spike.QuadTo(baseX + (MathF.Cos(a) * r * 0.2f), baseY + (MathF.Sin(a) * r * 0.5f), baseX + (MathF.Cos(a) * r * 0.42f) + (i * r * 0.04f), baseY + (MathF.Sin(a) * r * (0.45f - (0.06f * Math.Abs(i)))));
                        spike.QuadTo(baseX + (MathF.Cos(a) * r * 0.25f), baseY + (MathF.Sin(a) * r * 0.2f), baseX + (r * 0.13f), baseY + (r * 0.05f));
                        spike.Close();
                        canvas.DrawPath(spike, paint);
                    }
                }

                break;
            case BimbleLookBook.EarShape.Long:
                foreach (var side in new[] { -1f, 1f })
                {
                    var bunch = new SKPoint(c.X + (side * r * 0.6f), c.Y - (r * 0.72f));
                    using var puff = Ball(bunch, r * 0.24f, look.Hair);
                    canvas.DrawCircle(bunch, r * 0.24f, puff);
                    using var bow = Fill(Sk(BimbleLookBook.Shade(look.Hair, 1.1f)));
                    canvas.DrawOval(new SKRect(c.X + (side * r * 0.34f) - (r * 0.17f), c.Y - (r * 1.08f), c.X + (side * r * 0.34f) + (r * 0.17f), c.Y - (r * 0.88f)), bow);
                }

                using (var knot = Fill(Sk(BimbleLookBook.Shade(look.Hair, 0.8f))))
                {
                    canvas.DrawCircle(c.X, c.Y - (r * 0.98f), r * 0.08f, knot);
                }

                break;
            default:
                // The curl is an open path, so its thickness comes entirely from the stroke width
                // of 0.16 r.
                using (var curl = Stroke(Sk(look.Hair), r * 0.16f))
                using (var path = new SKPath())
                {
                    path.MoveTo(c.X - (r * 0.15f), c.Y - (r * 0.9f));
                    path.CubicTo(c.X - (r * 0.2f), c.Y - (r * 1.45f), c.X + (r * 0.45f), c.Y - (r * 1.4f), c.X + (r * 0.3f), c.Y - (r * 1.1f));
                    path.CubicTo(c.X + (r * 0.2f), c.Y - (r * 0.95f), c.X + (r * 0.02f), c.Y - (r * 1.1f), c.X + (r * 0.1f), c.Y - (r * 1.2f));
                    canvas.DrawPath(path, curl);
                }

                break;
        }
    }

    /// <summary>
    /// Turns the pose into two flags for the helpers; the front pose leaves both false and gets
    /// open eyes and a small smile. The turned pose never gets here, because DrawBimble returns
    /// first.
    /// </summary>
    private static void DrawFace(SKCanvas canvas, BimbleLookBook look, Pose pose, SKPoint c, float r)
    {
        var sad = pose == Pose.Sad;
        var laughing = pose == Pose.Smiling;
        DrawCheeks(canvas, look, c, r);
        foreach (var side in new[] { -1f, 1f })
        {
            // These are the same 0.33 and 0.2 as EyeCentres in BimbleMeshes, with the sign of y
            // flipped because up is negative on a canvas.
            var eye = new SKPoint(c.X + (side * r * 0.33f), c.Y - (r * 0.2f));
            DrawEye(canvas, look, eye, side, r, laughing, sad);
        }

        DrawBrows(canvas, look, c, r, sad);
        DrawMouth(canvas, c, r, laughing, sad);
    }

    private static void DrawCheeks(SKCanvas canvas, BimbleLookBook look, SKPoint c, float r)
    {
        using var cheek = Fill(Sk(look.Cheek, 0.55f));
        canvas.DrawOval(new SKRect(c.X - (r * 0.72f), c.Y - (r * 0.02f), c.X - (r * 0.42f), c.Y + (r * 0.18f)), cheek);
        canvas.DrawOval(new SKRect(c.X + (r * 0.42f), c.Y - (r * 0.02f), c.X + (r * 0.72f), c.Y + (r * 0.18f)), cheek);
    }

    /// <summary>One eye, <paramref name="side"/> -1 for the left: squeezed shut when laughing, lidded and teary when sad.</summary>
    private static void DrawEye(SKCanvas canvas, BimbleLookBook look, SKPoint eye, float side, float r, bool laughing, bool sad)
    {
        // Shut eyes replace the whole eye, so this returns before the white, iris and lid; if both
        // flags were set, laughing would win.
        if (laughing)
        {
            // Squeezed happy eyes.
            using var arc = Stroke(Ink, r * 0.07f);
            canvas.DrawArc(new SKRect(eye.X - (r * 0.16f), eye.Y - (r * 0.08f), eye.X + (r * 0.16f), eye.Y + (r * 0.2f)), 200, 140, false, arc);
            return;
        }

        using var white = Fill(SKColors.White);
        canvas.DrawOval(eye, new SKSize(r * 0.2f, r * 0.24f), white);
        using var iris = Fill(Sk(look.Iris));
        canvas.DrawOval(new SKPoint(eye.X, eye.Y + (r * 0.03f)), new SKSize(r * 0.14f, r * 0.16f), iris);
        using var pupil = Fill(new SKColor(20, 15, 30));
        canvas.DrawOval(new SKPoint(eye.X, eye.Y + (r * 0.04f)), new SKSize(r * 0.08f, r * 0.1f), pupil);
        using var shine = Fill(SKColors.White);
        // The highlights do not use side: they sit in the same place in both eyes, as if lit from
        // one direction, rather than mirrored.
        canvas.DrawCircle(eye.X - (r * 0.05f), eye.Y - (r * 0.04f), r * 0.045f, shine);
        canvas.DrawCircle(eye.X + (r * 0.05f), eye.Y + (r * 0.09f), r * 0.02f, shine);
        if (sad)
        {
            // Heavy lids and a tear.
            canvas.Save();
            using (var eyeShape = new SKPath())
            {
                // Slightly larger than the white of the eye (0.21 r by 0.25 r against 0.2 r by
                // 0.24 r), so the lid covers the white right to its edge with no pale sliver left.
                eyeShape.AddOval(new SKRect(eye.X - (r * 0.21f), eye.Y - (r * 0.25f), eye.X + (r * 0.21f), eye.Y + (r * 0.25f)));
                canvas.ClipPath(eyeShape, SKClipOperation.Intersect, true);
            }

            using var lid = Fill(Sk(BimbleLookBook.Shade(look.Body, 0.92f)));
            // The lid droops towards the outer corner, as a sad face does.
            using var lidPath = new SKPath();
            lidPath.MoveTo(eye.X - (r * 0.3f), eye.Y - (r * 0.3f));
            lidPath.LineTo(eye.X + (r * 0.3f), eye.Y - (r * 0.3f));
            // With side 1 the right end of the lid's lower edge is 0.05 r below the eye's centre
            // and the left end 0.05 r above; side -1 swaps them, so the outer end is the lower one
            // in both eyes.
            lidPath.LineTo(eye.X + (r * 0.3f), eye.Y + (side * r * 0.05f));
            lidPath.LineTo(eye.X - (r * 0.3f), eye.Y - (side * r * 0.05f));
            lidPath.Close();
            canvas.DrawPath(lidPath, lid);
            using var lash = Stroke(Sk(BimbleLookBook.Shade(look.Body, 0.6f)), r * 0.025f);
            // This retraces the lid's sloping lower edge, so its heights must change along with
            // those in lidPath.
            canvas.DrawLine(eye.X - (r * 0.3f), eye.Y - (side * r * 0.05f), eye.X + (r * 0.3f), eye.Y + (side * r * 0.05f), lash);
            // The tear hangs from 0.23 r to 0.37 r below the eye's centre, mostly outside the
            // clip, so the clip is lifted before it is drawn.
            canvas.Restore();
            using var tear = Fill(new SKColor(120, 200, 255, 220));
            canvas.DrawOval(new SKPoint(eye.X + (side * r * 0.12f), eye.Y + (r * 0.3f)), new SKSize(r * 0.04f, r * 0.07f), tear);
        }
    }

    private static void DrawBrows(SKCanvas canvas, BimbleLookBook look, SKPoint c, float r, bool sad)
    {
        using var brow = Stroke(Sk(look.Hair), r * 0.07f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Sadness raises the inner end from 0.52 r to 0.62 r and lowers the outer one to 0.46
            // r. Laughing leaves the brows level, as in the front pose.
            var inner = new SKPoint(c.X + (side * r * 0.16f), c.Y - (r * (sad ? 0.62f : 0.52f)));
            var outer = new SKPoint(c.X + (side * r * 0.5f), c.Y - (r * (sad ? 0.46f : 0.52f)));
            using var path = new SKPath();
            path.MoveTo(inner);
            // The control point is taken from the higher end, which on a canvas is the smaller y,
            // so the brow bows upwards in the tilted case too. A level brow rises 0.03 r in the
            // middle, half of the 0.06 r.
            path.QuadTo((inner.X + outer.X) / 2f, Math.Min(inner.Y, outer.Y) - (r * 0.06f), outer.X, outer.Y);
            canvas.DrawPath(path, brow);
        }
    }

    private static void DrawMouth(SKCanvas canvas, SKPoint c, float r, bool laughing, bool sad)
    {
        var my = c.Y + (r * 0.3f);
        using var mouth = Fill(new SKColor(92, 18, 36));
        using var mouthPath = new SKPath();
        if (sad)
        {
            using var frown = Stroke(new SKColor(92, 18, 36), r * 0.06f);
            mouthPath.MoveTo(c.X - (r * 0.22f), my + (r * 0.08f));
            // The curve passes halfway to its control point, so the middle ends up 0.01 r above my
            // while the corners lie 0.08 r below it, which bends the line into a frown.
            mouthPath.QuadTo(c.X, my - (r * 0.1f), c.X + (r * 0.22f), my + (r * 0.08f));
            canvas.DrawPath(mouthPath, frown);
            // A frown is a stroked line with no opening, so there is nothing for the tongue to sit
            // in.
            return;
        }

        var depth = laughing ? 0.34f : 0.2f;
        var half = laughing ? 0.3f : 0.24f;
        mouthPath.MoveTo(c.X - (r * half), my - (r * 0.02f));
        mouthPath.QuadTo(c.X, my + (r * 0.04f), c.X + (r * half), my - (r * 0.02f));
        // The depth is doubled because the curve gets just halfway to its control point: the lower
        // lip ends about 0.33 r below my when laughing and 0.19 r otherwise.
        mouthPath.QuadTo(c.X, my + (r * depth * 2f), c.X - (r * half), my - (r * 0.02f));
        mouthPath.Close();
        canvas.DrawPath(mouthPath, mouth);
        canvas.Save();
        canvas.ClipPath(mouthPath, SKClipOperation.Intersect, true);
        using var tongue = Fill(new SKColor(255, 120, 140));
        // The circle's centre is a little below the lower lip, so the clip cuts it to a rounded
        // hump: when laughing it starts 0.19 r below my and is cut off by the lip at about 0.33 r.
        canvas.DrawCircle(c.X, my + (r * depth * 1.05f), r * half * 0.55f, tongue);
        canvas.Restore();
    }
}
