using System.Collections.Concurrent;
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Art;

/// <summary>
/// Pictures of the settings page and its confirmation: round icons beside the words, for children who
/// cannot read yet, and the music switch's two positions. Each is painted once per run and kept.
/// </summary>
public static partial class SettingsPictures
{
    private static readonly ConcurrentDictionary<string, Picture> Cache = new(StringComparer.Ordinal);

    /// <summary>The music switch: a rounded track with its knob on the right (on) or the left (off).</summary>
    public static Picture Switch(bool on) => Cached("Switch" + on, () => Painting.Paint(on ? "SwitchOn" : "SwitchOff", 240, 128, canvas =>
    {
        using var track = Painting.Fill(on ? new SKColor(90, 190, 140) : new SKColor(200, 190, 210));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(8, 12, 232, 116), 52), track);
        using var knob = Painting.Ball(new SKPoint(on ? 178 : 62, 64), 44, new Color(1f, 1f, 1f));
        canvas.DrawCircle(on ? 178 : 62, 64, 44, knob);
    }));

    /// <summary>A rounded bar of one colour: the volume slider's track and its fill.</summary>
    public static Picture Track(SKColor colour) => Cached("Track" + colour, () => Painting.Paint("Track", 360, 44, canvas =>
    {
        using var fill = Painting.Fill(colour);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 358, 42), 20), fill);
    }));

    /// <summary>The volume slider's knob: a white ball in a ring of the slider's colour.</summary>
    public static Picture Knob(SKColor colour) => Cached("Knob" + colour, () => Painting.Paint("Knob", 128, 128, canvas =>
    {
        using var ring = Painting.Fill(colour);
        canvas.DrawCircle(64, 64, 60, ring);
        using var ball = Painting.Ball(new SKPoint(64, 64), 46, new Color(1f, 1f, 1f));
        canvas.DrawCircle(64, 64, 46, ball);
    }));

    /// <summary>A plain white dot, tinted by its image's colour: the grown-up gate's marks.</summary>
    public static Picture Dot => Cached("Dot", () => Painting.Paint("Dot", 64, 64, canvas =>
    {
        using var fill = Painting.Fill(SKColors.White);
        canvas.DrawCircle(32, 32, 28, fill);
    }));

    /// <summary>A round icon of a colour with a white symbol, the size of the top bar's buttons.</summary>
    public static Picture Round(Icon icon, SKColor colour) => Cached("Icon " + icon + colour, () => Painting.Paint("Icon " + icon, 192, 192, canvas =>
    {
        using var fill = new SKPaint { IsAntialias = true, Shader = Painting.Kept(SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 180), [colour, Deeper(colour)], SKShaderTileMode.Clamp)) };
        canvas.DrawCircle(96, 96, 84, fill);
        using var ink = Painting.Stroke(SKColors.White, 14);
        using var thick = Painting.Stroke(SKColors.White, 18);
        using var solid = Painting.Fill(SKColors.White);
        switch (icon)
        {
            case Icon.Language:
                // A globe: a ring, its equator and two meridians.
                canvas.DrawCircle(96, 96, 50, ink);
                canvas.DrawLine(46, 96, 146, 96, ink);
                canvas.DrawOval(new SKRect(74, 46, 118, 146), ink);
                break;
            case Icon.Music:
                canvas.DrawOval(new SKRect(54, 116, 94, 146), solid);
                canvas.DrawOval(new SKRect(104, 104, 144, 134), solid);
                using (var stem = Painting.Stroke(SKColors.White, 11))
                {
                    canvas.DrawLine(89, 130, 89, 58, stem);
                    canvas.DrawLine(139, 118, 139, 46, stem);
                    canvas.DrawLine(89, 58, 139, 46, stem);
                }

                break;
            case Icon.Disconnect:
                // A plug pulled from its socket.
                canvas.DrawRoundRect(new SKRect(44, 76, 92, 120), 10, 10, solid);
                canvas.DrawLine(92, 86, 104, 86, ink);
                canvas.DrawLine(92, 110, 104, 110, ink);
                canvas.DrawLine(30, 98, 44, 98, thick);
                canvas.DrawRoundRect(new SKRect(118, 72, 148, 124), 10, 10, solid);
                canvas.DrawLine(148, 98, 164, 98, thick);
                break;
            case Icon.Delete:
                // A bin with its lid.
                canvas.DrawLine(56, 62, 136, 62, thick);
                canvas.DrawLine(82, 50, 110, 50, ink);
                using (var bin = new SKPath())
                {
                    bin.MoveTo(64, 76);
                    bin.LineTo(128, 76);
                    bin.LineTo(120, 148);
                    bin.LineTo(72, 148);
                    bin.Close();
                    canvas.DrawPath(bin, solid);
                }

                break;
            case Icon.Yes:
                canvas.DrawLine(58, 100, 86, 128, thick);
                canvas.DrawLine(86, 128, 138, 66, thick);
                break;
            case Icon.Lock:
                using (var shackle = new SKPath())
                {
                    shackle.AddArc(new SKRect(70, 44, 122, 100), 180, 180);
                    canvas.DrawPath(shackle, ink);
                }

                canvas.DrawLine(70, 72, 70, 92, ink);
                canvas.DrawLine(122, 72, 122, 92, ink);
                canvas.DrawRoundRect(new SKRect(56, 88, 136, 148), 12, 12, solid);
                break;
            case Icon.Fullscreen:
                foreach (var (x, y, dx, dy) in new[] { (52, 52, 1, 1), (140, 52, -1, 1), (52, 140, 1, -1), (140, 140, -1, -1) })
                {
                    canvas.DrawLine(x, y, x + (dx * 30), y, ink);
                    canvas.DrawLine(x, y, x, y + (dy * 30), ink);
                }

                break;
            case Icon.Volume or Icon.NoSound:
                using (var speaker = new SKPath())
                {
                    speaker.MoveTo(44, 80);
                    speaker.LineTo(68, 80);
                    speaker.LineTo(98, 54);
                    speaker.LineTo(98, 138);
                    speaker.LineTo(68, 112);
                    speaker.LineTo(44, 112);
                    speaker.Close();
                    canvas.DrawPath(speaker, solid);
                }

                if (icon == Icon.NoSound)
                {
                    canvas.DrawLine(112, 74, 148, 118, thick);
                    canvas.DrawLine(148, 74, 112, 118, thick);
                    break;
                }

                using (var waves = new SKPath())
                using (var waveInk = Painting.Stroke(SKColors.White, 10))
                {
                    waves.AddArc(new SKRect(92, 70, 132, 122), -45, 90);
                    waves.AddArc(new SKRect(96, 50, 156, 142), -45, 90);
                    canvas.DrawPath(waves, waveInk);
                }

                break;
            default:
                // A little spanner, for the grown-ups' panels.
                canvas.DrawLine(70, 122, 112, 80, thick);
                canvas.DrawCircle(122, 70, 22, ink);
                break;
        }
    }));

    private static SKColor Deeper(SKColor c) => new((byte)(c.Red * 0.82f), (byte)(c.Green * 0.78f), (byte)(c.Blue * 0.86f), c.Alpha);

    private static Picture Cached(string key, Func<Picture> paint) => Cache.GetOrAdd(key, _ => paint());
}
