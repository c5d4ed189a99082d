/*
 * Draws white symbols in code and keeps each finished Picture for the rest of the run. A plain
 * symbol is cached by its enum value and a symbol on a disc by value and colour together. Both end
 * in the same drawing routine, so a changed shape shows in both. That routine works on a 128-unit
 * square with y growing downwards, and the disc version shifts this square to the middle of a
 * 160-unit one.
 */
using System.Collections.Concurrent;
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Art;

/// <summary>The lobby buttons' white symbols, beside their words for children who cannot read yet.</summary>
public static class LobbyPictures
{
    public enum Symbol
    {
        /// <summary>A little house: make a room here.</summary>
        House,

        /// <summary>An arrow going through a door: go into a friend's room.</summary>
        Door,

        /// <summary>A tick: done.</summary>
        Check,

        /// <summary>An arrow pointing back.</summary>
        Back,

        /// <summary>An open hand, waving: hello, bye.</summary>
        Hand,

        /// <summary>A ball: let's play.</summary>
        Ball,

        /// <summary>A laughing face.</summary>
        Laugh,

        /// <summary>A star burst: a joke.</summary>
        Star,

        /// <summary>A cross: no, cancel.</summary>
        Cross,

        /// <summary>A heart: thank you.</summary>
        Heart,

        /// <summary>A question mark: nobody answered.</summary>
        Question,

        /// <summary>Three heads in a row: the room is full.</summary>
        Crowd,

        /// <summary>A clock: not now.</summary>
        Clock,

        /// <summary>Two arrows in a circle: another version.</summary>
        Versions,

        /// <summary>A magnifying glass: looking for rooms.</summary>
        Search,
    }

    /// <summary>
    /// Two threads asking first for the same symbol may both paint it, but GetOrAdd keeps one
    /// Picture and hands that one to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Symbol, Picture> Cache = new();

    /// <summary>
    /// The colour is part of the key, so one symbol on two colours makes two pictures. Entries are
    /// not removed, so the cache grows with each new colour asked for.
    /// </summary>
    private static readonly ConcurrentDictionary<(Symbol, SKColor), Picture> Discs = new();

    public static Picture Icon(Symbol symbol) => Cache.GetOrAdd(symbol, s => Painting.Paint("Lobby " + s, 128, 128, canvas => Draw(canvas, s)));

    /// <summary>A symbol on a coloured disc: a picture phrase's or a message's picture.</summary>
    public static Picture OnDisc(Symbol symbol, SKColor colour) => Discs.GetOrAdd((symbol, colour), key => Painting.Paint($"Lobby disc {key.Item1} {key.Item2}", 160, 160, canvas =>
    {
        // Radius 78 in a 160-unit square leaves 2 units clear at the edge.
        using var disc = Painting.Fill(key.Item2);
        canvas.DrawCircle(80, 80, 78, disc);
        // Centres the 128-unit symbol: (160 - 128) / 2 = 16. The shift must follow the disc, which
        // would otherwise be centred on (96, 96). A mark more than 78 units from the symbol's (64,
        // 64) would leave the disc.
        canvas.Translate(16, 16);
        Draw(canvas, key.Item1);
    }));

    /// <summary>
    /// Each case either fills the shared, initially empty path or draws shapes directly. There is
    /// no default case, so a new enum value without one gives an empty icon or a bare disc, with no
    /// error.
    /// </summary>
    private static void Draw(SKCanvas canvas, Symbol s)
    {
        using var ink = Painting.Stroke(SKColors.White, 13);
        ink.StrokeCap = SKStrokeCap.Round;
        ink.StrokeJoin = SKStrokeJoin.Round;
        using var solid = Painting.Fill(SKColors.White);
        using var path = new SKPath();
        switch (s)
        {
            case Symbol.House:
                // The roof is left open: the top edge of the walls, at y 58, closes it.
                path.MoveTo(16, 62);
                path.LineTo(64, 20);
                path.LineTo(112, 62);
                canvas.DrawPath(path, ink);
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(30, 58, 98, 112), 8), ink);
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(55, 80, 73, 112), 4), solid);
                break;
            case Symbol.Door:
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(62, 16, 112, 112), 8), ink);
                // Shaft and head are separate strokes in one path. The shaft stops 2 units short
                // of the tip at x 80, where the head's own width covers its end.
                path.MoveTo(14, 64);
                path.LineTo(78, 64);
                path.MoveTo(56, 42);
                path.LineTo(80, 64);
                path.LineTo(56, 86);
                canvas.DrawPath(path, ink);
                break;
            case Symbol.Check:
                path.MoveTo(22, 66);
                path.LineTo(52, 96);
                path.LineTo(108, 34);
                // A heavier stroke than the shared ink. It is a new paint, so the round cap and
                // join must be set again.
                using (var thick = Painting.Stroke(SKColors.White, 18))
                {
                    thick.StrokeCap = SKStrokeCap.Round;
                    thick.StrokeJoin = SKStrokeJoin.Round;
                    canvas.DrawPath(path, thick);
                }

                break;
            case Symbol.Back:
                path.MoveTo(108, 64);
                path.LineTo(24, 64);
                path.MoveTo(54, 32);
                path.LineTo(22, 64);
                path.LineTo(54, 96);
                canvas.DrawPath(path, ink);
                break;
            case Symbol.Hand:
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(34, 60, 94, 116), 24), solid);
                for (var f = 0; f < 4; f++)
                {
                    // The middle fingers stand higher: |f - 1.5| * 8 gives 12, 4, 4, 12, so the
                    // tops lie at 28, 20, 20, 28. Each finger is 12 wide in steps of 15, leaving
                    // gaps of 3, and runs down to y 80, well into the palm that starts at 60.
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(34 + (f * 15), 16 + (Math.Abs(f - 1.5f) * 8), 46 + (f * 15), 80), 6), solid);
                }

                canvas.Save();
                // The thumb turns about a point on the palm's left edge, so it stays attached at
                // any angle. Save and Restore keep the turn to the thumb alone.
                canvas.RotateDegrees(-40, 34, 84);
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(14, 76, 44, 90), 7), solid);
                canvas.Restore();
                break;
            case Symbol.Ball:
                canvas.DrawCircle(64, 64, 46, ink);
                // Two curved seams whose ends lie just inside the radius of 46, under the rim's
                // 13-unit stroke, so no loose ends show.
                path.MoveTo(20, 56);
                path.QuadTo(64, 84, 108, 56);
                path.MoveTo(56, 18);
                path.QuadTo(36, 64, 60, 110);
                canvas.DrawPath(path, ink);
                break;
            case Symbol.Laugh:
                canvas.DrawCircle(64, 64, 48, ink);
                canvas.DrawCircle(46, 50, 7, solid);
                canvas.DrawCircle(82, 50, 7, solid);
                path.MoveTo(36, 70);
                path.LineTo(92, 70);
                // The curve returns to the mouth's first corner, so the fill has a flat top. Its
                // lowest point is y 91, since a quadratic curve reaches only halfway to its
                // control point at 112.
                path.QuadTo(64, 112, 36, 70);
                canvas.DrawPath(path, solid);
                break;
            case Symbol.Star:
                for (var p = 0; p < 10; p++)
                {
                    // Even points lie on the outer radius and odd ones on the inner, 36 degrees
                    // apart. The quarter turn taken off puts point 0 at the top, (64, 12), and
                    // point 5 in the lower notch, (64, 90).
                    var r = p % 2 == 0 ? 54f : 24f;
                    var a = (p * MathF.PI / 5f) - (MathF.PI / 2f);
                    var (x, y) = (64 + (r * MathF.Cos(a)), 66 + (r * MathF.Sin(a)));
                    if (p == 0)
                    {
                        path.MoveTo(x, y);
                    }
                    else
                    {
                        path.LineTo(x, y);
                    }
                }

                path.Close();
                canvas.DrawPath(path, solid);
                break;
            case Symbol.Cross:
                path.MoveTo(32, 32);
                path.LineTo(96, 96);
                path.MoveTo(96, 32);
                path.LineTo(32, 96);
                using (var thick = Painting.Stroke(SKColors.White, 18))
                {
                    thick.StrokeCap = SKStrokeCap.Round;
                    canvas.DrawPath(path, thick);
                }

                break;
            case Symbol.Heart:
                path.MoveTo(64, 110);
                // Each lobe is one curve between the bottom point and the notch at (64, 42). The
                // control points mirror each other about x 64, so change them in pairs.
                path.CubicTo(8, 72, 16, 18, 64, 42);
                path.CubicTo(112, 18, 120, 72, 64, 110);
                canvas.DrawPath(path, solid);
                break;
            case Symbol.Question:
                path.MoveTo(40, 44);
                path.CubicTo(40, 10, 96, 12, 92, 44);
                path.CubicTo(90, 64, 64, 62, 64, 84);
                canvas.DrawPath(path, ink);
                // The hook's round end reaches y 90.5 and the dot starts at 97, which keeps the
                // two apart.
                canvas.DrawCircle(64, 106, 9, solid);
                break;
            case Symbol.Crowd:
                foreach (var x in new[] { 28f, 64f, 100f })
                {
                    canvas.DrawCircle(x, 50, 15, solid);
                    // Bodies are 38 wide but only 36 apart, so neighbours overlap by 2 and merge
                    // into one crowd, while the heads stay separate.
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(x - 19, 72, x + 19, 112), 14), solid);
                }

                break;
            case Symbol.Clock:
                canvas.DrawCircle(64, 64, 48, ink);
                path.MoveTo(64, 34);
                path.LineTo(64, 64);
                path.LineTo(86, 78);
                canvas.DrawPath(path, ink);
                break;
            case Symbol.Versions:
                // Angles run clockwise from three o'clock. The arcs cover 200 to 330 and 20 to 150
                // degrees, leaving two gaps of 50. Each arrowhead has its corner close to the end
                // of its arc, and the second is the first turned half round: (100, 46) becomes
                // (28, 82).
                canvas.DrawArc(new SKRect(22, 22, 106, 106), 200, 130, false, ink);
                canvas.DrawArc(new SKRect(22, 22, 106, 106), 20, 130, false, ink);
                path.MoveTo(96, 20);
                path.LineTo(100, 46);
                path.LineTo(74, 44);
                path.MoveTo(32, 108);
                path.LineTo(28, 82);
                path.LineTo(54, 84);
                canvas.DrawPath(path, ink);
                break;
            case Symbol.Search:
                canvas.DrawCircle(54, 54, 32, ink);
                // The handle starts about 34 units from the lens centre, inside the ring's stroke,
                // so the two join.
                path.MoveTo(78, 78);
                path.LineTo(110, 110);
                canvas.DrawPath(path, ink);
                break;
        }
    }
}
