/*
 * Draws four white symbols on 128 by 128 canvases and keeps each finished picture. Icon looks the
 * symbol up in a shared cache and paints only on a miss, with a switch choosing the shapes.
 * Callers asking for the same symbol therefore share one Picture.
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
    }

    private static readonly ConcurrentDictionary<Symbol, Picture> Cache = new();

    /// <summary>
    /// GetOrAdd holds no lock while painting, so two threads meeting a new symbol may both paint
    /// it; one picture is kept and both receive it.
    /// </summary>
    public static Picture Icon(Symbol symbol) => Cache.GetOrAdd(symbol, s => Painting.Paint("Lobby " + s, 128, 128, canvas =>
    {
        using var ink = Painting.Stroke(SKColors.White, 13);
        ink.StrokeCap = SKStrokeCap.Round;
        ink.StrokeJoin = SKStrokeJoin.Round;
        using var solid = Painting.Fill(SKColors.White);
        using var path = new SKPath();
        switch (s)
        {
            case Symbol.House:
                path.MoveTo(16, 62);
                path.LineTo(64, 20);
                path.LineTo(112, 62);
                canvas.DrawPath(path, ink);
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(30, 58, 98, 112), 8), ink);
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(55, 80, 73, 112), 4), solid);
                break;
            case Symbol.Door:
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(62, 16, 112, 112), 8), ink);
                path.MoveTo(14, 64);
                path.LineTo(78, 64);
                // A second MoveTo lifts the pen, so shaft and head are separate strokes in one
                // path. The shaft runs on to x 78, past the frame's left side at x 62, which makes
                // the arrow go in.
                path.MoveTo(56, 42);
                path.LineTo(80, 64);
                path.LineTo(56, 86);
                canvas.DrawPath(path, ink);
                break;
            case Symbol.Check:
                path.MoveTo(22, 66);
                path.LineTo(52, 96);
                path.LineTo(108, 34);
                // The tick has its own pen, 18 wide instead of 13, so the round cap and join must
                // be set again.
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
        }
    }));
}
