using System.Collections.Concurrent;
using Bimbles.Runtime.Graphics;
using Bimbles.Shell;
using SkiaSharp;

namespace Bimbles.Art;

/// <summary>
/// The hint hand and the pictures of gestures: a friendly pointing hand with a white rim (it must read
/// over any page and any Bimble), and, for the help cards and the joke page's hold hint, the hand
/// tapping, dragging and holding on a badge. Each is painted once per run.
/// </summary>
public static class HintPictures
{
    public const int HandWidth = 200;
    public const int HandHeight = 240;

    /// <summary>The fingertip, as a fraction of the hand picture from its bottom-left corner: the rect's pivot.</summary>
    public static readonly System.Numerics.Vector2 Fingertip = new(64f / HandWidth, 1f - (12f / HandHeight));

    private static readonly ConcurrentDictionary<string, Picture> Cache = new(StringComparer.Ordinal);
    private static readonly SKColor Skin = new(255, 206, 170);
    private static readonly SKColor Outline = new(120, 70, 90);
    private static readonly SKColor Sleeve = new(44, 124, 222);

    /// <summary>The pointing hand, its fingertip at <see cref="Fingertip"/>.</summary>
    public static Picture Hand => Cached("HintHand", () => Painting.Paint("HintHand", HandWidth, HandHeight, canvas => DrawHand(canvas, 0f, 0f, 1f)));

    /// <summary>A gesture on a round badge, for a help card or a hint that stays: a button with the hand on it and the gesture's mark.</summary>
    public static Picture Gesture(HintMove move) => Cached("Gesture " + move, () => Painting.Paint("Gesture " + move, 320, 320, canvas =>
    {
        using var badge = Painting.Fill(new SKColor(255, 244, 214));
        canvas.DrawCircle(160, 160, 156, badge);
        using var rim = Painting.Stroke(new SKColor(255, 190, 90), 8);
        canvas.DrawCircle(160, 160, 150, rim);
        switch (move)
        {
            case HintMove.Drag:
                {
                    using var ghost = Painting.Fill(new SKColor(255, 120, 170, 110));
                    canvas.DrawCircle(96, 214, 40, ghost);
                    using var home = Painting.Stroke(new SKColor(255, 120, 170), 10);
                    home.PathEffect = Painting.Kept(SKPathEffect.CreateDash([20f, 12f], 0f));
                    canvas.DrawCircle(226, 96, 46, home);
                    using var arrow = Painting.Stroke(new SKColor(44, 124, 222), 12);
                    using (var path = new SKPath())
                    {
                        path.MoveTo(110, 170);
                        path.QuadTo(130, 100, 180, 98);
                        canvas.DrawPath(path, arrow);
                    }

                    using var tip = Painting.Fill(new SKColor(44, 124, 222));
                    using (var head = new SKPath())
                    {
                        head.MoveTo(196, 98);
                        head.LineTo(170, 78);
                        head.LineTo(170, 118);
                        head.Close();
                        canvas.DrawPath(head, tip);
                    }

                    DrawHand(canvas, 96f - 40f, 214f - 10f, 0.55f);
                    break;
                }

            case HintMove.Hold:
                {
                    using var button = Painting.Fill(new SKColor(230, 40, 76));
                    canvas.DrawCircle(160, 130, 70, button);
                    // Three quarters of a ring round the button: "keep pressing until it is full".
                    using var track = Painting.Stroke(new SKColor(255, 255, 255, 200), 14);
                    canvas.DrawCircle(160, 130, 96, track);
                    using var filled = Painting.Stroke(new SKColor(26, 146, 100), 14);
                    canvas.DrawArc(new SKRect(64, 34, 256, 226), -90f, 270f, false, filled);
                    DrawHand(canvas, 160f - 35f, 130f - 6f, 0.6f);
                    break;
                }

            default:
                {
                    using var button = Painting.Fill(new SKColor(255, 200, 70));
                    canvas.DrawCircle(160, 130, 62, button);
                    using var ring = Painting.Stroke(new SKColor(255, 255, 255, 230), 10);
                    canvas.DrawCircle(160, 130, 86, ring);
                    using var outer = Painting.Stroke(new SKColor(255, 140, 180, 200), 8);
                    canvas.DrawCircle(160, 130, 112, outer);
                    DrawHand(canvas, 160f - 35f, 130f - 6f, 0.6f);
                    break;
                }
        }
    }));

    /// <summary>The hand, its fingertip at (<paramref name="x"/> + 64·scale, <paramref name="y"/> + 12·scale).</summary>
    private static void DrawHand(SKCanvas canvas, float x, float y, float scale)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var hand = new SKPath();
        using (var finger = new SKPath())
        {
            finger.AddRoundRect(new SKRoundRect(new SKRect(44, 4, 84, 140), 20));
            using var palm = new SKPath();
            palm.AddRoundRect(new SKRoundRect(new SKRect(40, 96, 176, 214), 44));
            using var knuckles = new SKPath();
            knuckles.AddCircle(108, 112, 24);
            knuckles.AddCircle(138, 118, 23);
            knuckles.AddCircle(162, 132, 20);
            using var thumb = new SKPath();
            thumb.AddOval(new SKRect(14, 118, 70, 176));
            using var a = finger.Op(palm, SKPathOp.Union);
            using var b = a.Op(knuckles, SKPathOp.Union);
            using var c = b.Op(thumb, SKPathOp.Union);
            hand.AddPath(c);
        }

        using var halo = Painting.Stroke(SKColors.White, 16);
        canvas.DrawPath(hand, halo);
        using var skin = Painting.Fill(Skin);
        canvas.DrawPath(hand, skin);
        using var line = Painting.Stroke(Outline, 6);
        canvas.DrawPath(hand, line);
        // The nail and the creases of the folded fingers.
        using var nail = Painting.Fill(new SKColor(255, 236, 228));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(53, 12, 75, 34), 9), nail);
        using var crease = Painting.Stroke(new SKColor(200, 130, 110), 4);
        canvas.DrawLine(100, 136, 104, 150, crease);
        canvas.DrawLine(132, 140, 134, 152, crease);
        using var sleeve = Painting.Fill(Sleeve);
        var cuff = new SKRoundRect(new SKRect(58, 200, 170, 236), 14);
        canvas.DrawRoundRect(cuff, halo);
        canvas.DrawRoundRect(cuff, sleeve);
        canvas.Restore();
    }

    private static Picture Cached(string key, Func<Picture> paint) => Cache.GetOrAdd(key, _ => paint());
}
