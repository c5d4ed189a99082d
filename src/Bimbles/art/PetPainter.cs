/*
 * Draws each pet from plain shapes around a centre and a radius, and builds the pictures that show
 * it: icon, surface tile, name plate and three characteristic tiles. The picture methods hand
 * Painting.Paint a callback, so their drawing runs when the picture is painted, not when the
 * method is called. In the callback they call DrawPet at different sizes and take their tints from
 * ColourOf, which keeps a pet the same across its pictures. Nothing is cached here: each call
 * makes a new Paint request.
 */
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using SkiaSharp;
using static Bimbles.Art.Painting;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>The four pets: a chick, a pup, a kitten and a bat-puff, each a round ball of its colour.</summary>
internal static class PetPainter
{
    /// <summary>
    /// Any value other than yellow, blue or pink takes the last arm. NameOf and DrawPet fall back
    /// the same way, so a pet added to the enum looks and is named like the bat-puff until all
    /// three have a case for it.
    /// </summary>
    public static Color ColourOf(PetProperties.Pets pet) => pet switch
    {
        PetProperties.Pets.yellow => BimbleLookBook.HairYellow,
        PetProperties.Pets.blue => new Color(0.45f, 0.75f, 1f),
        PetProperties.Pets.pink => new Color(1f, 0.62f, 0.8f),
        _ => new Color(0.68f, 0.5f, 0.98f),
    };

    public static string NameOf(PetProperties.Pets pet) => pet switch
    {
        PetProperties.Pets.yellow => "Sunny Chirp",
        PetProperties.Pets.blue => "Puddles",
        PetProperties.Pets.pink => "Miss Whiskers",
        _ => "Flutter",
    };

    /// <summary>
    /// Every offset and stroke width is a fraction of r, so one drawing serves a radius of 30 on
    /// the plate and 70 on the icon. Features reach past the ball, the wing tips to 1.5r and the
    /// tuft to about 1.3r, so leave that room around c. Call it only inside a Paint callback: Ball
    /// and the pink ears go through Kept, which throws when no painting is under way on the thread.
    /// </summary>
    public static void DrawPet(SKCanvas canvas, PetProperties.Pets pet, SKPoint c, float r)
    {
        var colour = ColourOf(pet);
        var dark = Sk(BimbleLookBook.Shade(colour, 0.7f));
        using var darkFill = Fill(dark);
        // Tuft, ears and wings come before the body, because the ball then covers their inner ends
        // and they seem to grow from behind it.
        switch (pet)
        {
            case PetProperties.Pets.yellow:
                using (var tuft = Stroke(dark, r * 0.1f))
                {
                    // Angles run clockwise from the right, as y points down. The arc starts at
                    // 120°, about 0.83r above the centre, so its root is hidden by the ball.
                    canvas.DrawArc(new SKRect(c.X - (r * 0.1f), c.Y - (r * 1.3f), c.X + (r * 0.3f), c.Y - (r * 0.8f)), 120, 200, false, tuft);
                }

                break;
            case PetProperties.Pets.blue:
                canvas.DrawOval(new SKRect(c.X - (r * 1.15f), c.Y - (r * 0.5f), c.X - (r * 0.65f), c.Y + (r * 0.45f)), darkFill);
                canvas.DrawOval(new SKRect(c.X + (r * 0.65f), c.Y - (r * 0.5f), c.X + (r * 1.15f), c.Y + (r * 0.45f)), darkFill);
                break;
            case PetProperties.Pets.pink:
                // A side of -1 or 1 mirrors the x offsets about the centre, so one set of numbers
                // draws both ears.
                foreach (var side in new[] { -1f, 1f })
                {
                    using var ear = new SKPath();
                    ear.MoveTo(c.X + (side * r * 0.2f), c.Y - (r * 0.8f));
                    ear.LineTo(c.X + (side * r * 0.75f), c.Y - (r * 1.2f));
                    ear.LineTo(c.X + (side * r * 0.85f), c.Y - (r * 0.45f));
                    ear.Close();
                    // The corner effect softens the triangle's points by an amount that grows with
                    // r.
                    using var round = new SKPaint { IsAntialias = true, Color = dark, PathEffect = Kept(SKPathEffect.CreateCorner(r * 0.15f)) };
                    canvas.DrawPath(ear, round);
                }

                break;
            default:
                foreach (var side in new[] { -1f, 1f })
                {
                    using var wing = new SKPath();
                    wing.MoveTo(c.X + (side * r * 0.8f), c.Y - (r * 0.2f));
                    // The curve ends at the wing tip, 1.5r out; the next one returns along the
                    // lower edge to 0.85r, inside the ball.
                    wing.QuadTo(c.X + (side * r * 1.6f), c.Y - (r * 0.9f), c.X + (side * r * 1.5f), c.Y + (r * 0.1f));
                    wing.QuadTo(c.X + (side * r * 1.2f), c.Y - (r * 0.05f), c.X + (side * r * 0.85f), c.Y + (r * 0.3f));
                    wing.Close();
                    canvas.DrawPath(wing, darkFill);
                }

                break;
        }

        using var body = Ball(c, r, colour);
        canvas.DrawCircle(c, r, body);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = new SKPoint(c.X + (side * r * 0.32f), c.Y - (r * 0.12f));
            using var black = Fill(new SKColor(30, 20, 40));
            canvas.DrawOval(eye, new SKSize(r * 0.13f, r * 0.16f), black);
            using var shine = Fill(SKColors.White);
            // The shine is offset to the upper left in both eyes, not mirrored, to agree with the
            // light on the ball.
            canvas.DrawCircle(eye.X - (r * 0.04f), eye.Y - (r * 0.05f), r * 0.05f, shine);
            using var blush = Fill(new SKColor(255, 120, 150, 120));
            canvas.DrawOval(new SKPoint(c.X + (side * r * 0.55f), c.Y + (r * 0.2f)), new SKSize(r * 0.14f, r * 0.08f), blush);
        }

        if (pet == PetProperties.Pets.yellow)
        {
            using var beak = Fill(new SKColor(255, 150, 40));
            using var path = new SKPath();
            path.MoveTo(c.X - (r * 0.14f), c.Y + (r * 0.12f));
            path.LineTo(c.X + (r * 0.14f), c.Y + (r * 0.12f));
            path.LineTo(c.X, c.Y + (r * 0.34f));
            path.Close();
            canvas.DrawPath(path, beak);
        }
        else
        {
            using var smile = Stroke(new SKColor(90, 30, 50), r * 0.06f);
            // From 20° the sweep of 140° passes through the bottom of the oval to 160°, which
            // curves the mouth upwards at its ends.
            canvas.DrawArc(new SKRect(c.X - (r * 0.18f), c.Y + (r * 0.02f), c.X + (r * 0.18f), c.Y + (r * 0.3f)), 20, 140, false, smile);
        }

        if (pet == PetProperties.Pets.pink)
        {
            using var whisker = Stroke(new SKColor(120, 60, 90), r * 0.025f);
            foreach (var side in new[] { -1f, 1f })
            {
                // Whiskers end at 1.05r, just past the ball, and start on the face, so they must
                // follow the body.
                canvas.DrawLine(c.X + (side * r * 0.5f), c.Y + (r * 0.1f), c.X + (side * r * 1.05f), c.Y, whisker);
                canvas.DrawLine(c.X + (side * r * 0.5f), c.Y + (r * 0.18f), c.X + (side * r * 1.05f), c.Y + (r * 0.25f), whisker);
            }
        }
    }

    public static Picture Icon(PetProperties.Pets pet) =>
        Paint($"pet.{pet}.icon", 256, 256, canvas =>
        {
            using var ring = Fill(Sk(BimbleLookBook.Mix(ColourOf(pet), Color.White, 0.7f)));
            canvas.DrawCircle(128, 128, 124, ring);
            // The centre sits 12 below the ring's to balance what sticks up: with r at 70 the
            // chick spans about 49 to 210, whose middle is near 128.
            DrawPet(canvas, pet, new SKPoint(128, 140), 70);
        });

    /// <summary>A repeating tile of little pets and paw dots for a 3D object's surface.</summary>
    public static Picture Texture(PetProperties.Pets pet) =>
        Paint($"pet.{pet}.texture", 256, 256, canvas =>
        {
            using var back = Fill(Sk(BimbleLookBook.Mix(ColourOf(pet), Color.White, 0.8f)));
            canvas.DrawRect(0, 0, 256, 256, back);
            // Pets take one diagonal and paws the other. At radius 34 a wing tip reaches 51 from
            // its centre at 64, so nothing crosses the tile's edge and the repeat shows no cut
            // shapes.
            DrawPet(canvas, pet, new SKPoint(64, 64), 34);
            DrawPet(canvas, pet, new SKPoint(192, 192), 34);
            using var dot = Fill(Sk(ColourOf(pet), 0.6f));
            foreach (var (x, y) in new[] { (192f, 64f), (64f, 192f) })
            {
                // The paint is translucent, so overlapping circles would show darker patches. The
                // pad and toes stay apart: a side toe is about 25.6 from the pad's centre, against
                // radii adding up to 21.
                canvas.DrawCircle(x, y + 8, 14, dot);
                canvas.DrawCircle(x - 16, y - 12, 7, dot);
                canvas.DrawCircle(x, y - 18, 7, dot);
                canvas.DrawCircle(x + 16, y - 12, 7, dot);
            }
        });

    public static Picture Plate(PetProperties.Pets pet) =>
        Paint($"pet.{pet}.plate", 512, 160, canvas =>
        {
            var colour = ColourOf(pet);
            using var fill = Fill(Sk(BimbleLookBook.Mix(colour, Color.White, 0.35f)));
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(30, 30, 482, 130), 50), fill);
            using var edge = Stroke(SKColors.White, 7);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(40, 40, 472, 120), 42), edge);
            // The pet is drawn over the white edge line, at the left end; the heart takes the
            // right end and the middle stays clear.
            DrawPet(canvas, pet, new SKPoint(84, 82), 30);
            using var heart = Fill(Sk(BimbleLookBook.Shade(colour, 0.8f)));
            Heart(canvas, new SKPoint(432, 80), 22, heart);
        });

    public static Picture Characteristic(PetProperties.Pets pet, int index) =>
        Paint($"pet.{pet}.characteristic{index}", 256, 256, canvas =>
        {
            // Bold and coloured: thick lines in the pet's deep colour with sunny accents, plain on a white tile.
            using var line = Stroke(Sk(BimbleLookBook.Shade(ColourOf(pet), 0.62f)), 15);
            using var soft = Stroke(new SKColor(240, 150, 20), 12);
            // Any index but 0 and 1 draws the ball, though the index still goes into the picture's
            // name.
            switch (index)
            {
                case 0:
                    DrawPet(canvas, pet, new SKPoint(128, 140), 70);
                    break;
                case 1:
                    // Where it naps: a little moon and stars.
                    using (var moon = Fill(new SKColor(255, 200, 40)))
                    using (var bite = Fill(new SKColor(255, 251, 247)))
                    {
                        canvas.DrawCircle(130, 120, 70, moon);
                        // The crescent is made by covering part of the moon, not by erasing it, so
                        // the bite must come second and its near-white has to suit the tile
                        // behind.
                        canvas.DrawCircle(166, 96, 58, bite);
                    }

                    // This follows the moon's own rim, from 60° round to 310°, and leaves the
                    // right side open.
                    canvas.DrawArc(new SKRect(60, 50, 200, 190), 60, 250, false, line);
                    // Star copies the paint's style and width, so this stroke paint gives outlined
                    // stars.
                    Star(canvas, new SKPoint(200, 70), 22, soft);
                    Star(canvas, new SKPoint(180, 180), 14, soft);
                    break;
                default:
                    // What it loves to play with: a bouncy ball.
                    using (var ball = Fill(Sk(ColourOf(pet))))
                    {
                        canvas.DrawCircle(128, 150, 60, ball);
                    }

                    // The outline follows the fill, since half of its 15 width lies inside the
                    // ball's edge.
                    canvas.DrawCircle(128, 150, 60, line);
                    canvas.DrawLine(68, 150, 188, 150, soft);
                    canvas.DrawArc(new SKRect(40, 40, 110, 100), 180, 120, false, soft);
                    canvas.DrawArc(new SKRect(150, 40, 220, 100), 240, 120, false, soft);
                    break;
            }
        });
}
