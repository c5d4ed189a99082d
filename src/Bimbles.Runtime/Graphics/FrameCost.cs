using System.Globalization;
using System.Numerics;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// The drawing work of frames, pass by pass, measured from a culled <see cref="RenderList"/> the way the
/// window draws it: the same on the headless host as in the window. A mesh covers the page pixels of
/// its front faces (as drawn, its low-detail copy where that is drawn), clipped to the page, before the
/// depth test; a particle its square; a widget its box within its clip. Pixels are summed in pages (the
/// page's own pixels), so an overdraw figure reads the same at every window size. <see cref="Measure"/>
/// adds one frame; keep one and measure the frames you sample, its scratch storage is reused.
/// </summary>
public sealed class FrameCost
{
    /// <summary>Triangles drawn for a panel without a picture: the window rounds each corner in 16 steps.</summary>
    private const int PanelTriangles = 74;

    private Vector3[] scratch = new Vector3[256];
    private PassCost behind;
    private PassCost page;
    private PassCost over;
    private PassCost overlay;

    /// <summary>Frames measured so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The page's pixels in the last frame measured, the unit of <see cref="Summary"/>'s figures.</summary>
    public double PagePixels { get; private set; }

    public PassCost BehindPage => behind;

    public PassCost Page => page;

    public PassCost OverPage => over;

    public PassCost Overlays => overlay;

    /// <summary>Every pass's pixels over the page's: how many times a page pixel is drawn, on average.</summary>
    public double Overdraw => Frames == 0 || PagePixels <= 0 ? 0 : (behind.Pixels + page.Pixels + over.Pixels + overlay.Pixels) / Frames / PagePixels;

    public void Clear()
    {
        behind = default;
        page = default;
        over = default;
        overlay = default;
        Frames = 0;
    }

    /// <summary>Adds the frame that <paramref name="list"/> holds, after <see cref="DrawCulling.Apply"/>.</summary>
    public void Measure(RenderList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.ScreenWidth <= 0 || list.ScreenHeight <= 0)
        {
            return;
        }

        var placement = Canvas.PageRect(list.ScreenWidth, list.ScreenHeight);
        PagePixels = placement.Area.Width * placement.Area.Height;
        Meshes(list.BehindPage, list.CulledBehindPage, list, placement, ref behind);
        Widgets(list.CanvasItems, placement, ref page);
        Meshes(list.OverPage, list.CulledOverPage, list, placement, ref over);
        Effects(list.ParticleEffects, list, placement, ref over, skipped: false);
        Effects(list.CulledParticleEffects, list, placement, ref over, skipped: true);
        Widgets(list.OverlayCanvasItems, placement, ref overlay);
        Frames++;
    }

    /// <summary>
    /// "behind 1 draws, 2 triangles, 1.00 pages; page …; over …; overlays …; skipped N draws, P pages;
    /// overdraw X pages (a page is W px)": the mean of the frames measured.
    /// </summary>
    public string Summary()
    {
        var n = Math.Max(1, Frames);
        var skippedDraws = behind.SkippedDraws + page.SkippedDraws + over.SkippedDraws + overlay.SkippedDraws;
        var skippedPixels = behind.SkippedPixels + page.SkippedPixels + over.SkippedPixels + overlay.SkippedPixels;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Pass("behind", behind, n)}; {Pass("page", page, n)}; {Pass("over", over, n)}; {Pass("overlays", overlay, n)}; skipped {skippedDraws / (double)n:0.#} draws, {Pages(skippedPixels, n):0.00} pages; overdraw {Overdraw:0.00} pages (a page is {PagePixels:0} px)");
    }

    private string Pass(string name, in PassCost cost, int n) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} {cost.Draws / (double)n:0.#} draws, {cost.Triangles / (double)n:0} triangles, {Pages(cost.Pixels, n):0.00} pages");

    private double Pages(double pixels, int n) => PagePixels > 0 ? pixels / n / PagePixels : 0;

    private void Meshes(ReadOnlySpan<Renderer> drawn, ReadOnlySpan<Renderer> skipped, RenderList list, PagePlacement placement, ref PassCost cost)
    {
        foreach (var renderer in drawn)
        {
            cost.Draws++;
            cost.Pixels += MeshPixels(renderer, list, placement, out var triangles);
            cost.Triangles += triangles;
        }

        foreach (var renderer in skipped)
        {
            cost.SkippedDraws++;
            cost.SkippedPixels += MeshPixels(renderer, list, placement, out _);
        }
    }

    private static void Effects(ReadOnlySpan<ParticleEffect> effects, RenderList list, PagePlacement placement, ref PassCost cost, bool skipped)
    {
        if (list.Camera is not { } camera)
        {
            return;
        }

        var view = list.View;
        var focal = list.Projection.M22 * 0.5f * list.ScreenHeight;
        foreach (var effect in effects)
        {
            double pixels = 0;
            var count = 0;
            foreach (ref readonly var particle in effect.Particles)
            {
                var depth = Vector3.Transform(particle.Position, view).Z;
                var side = camera.Orthographic ? particle.Size * focal : depth > 1e-3f ? particle.Size * focal / depth : 0f;
                pixels += side * side;
                count++;
            }

            pixels = Math.Min(pixels, placement.Area.Width * placement.Area.Height * count);
            if (skipped)
            {
                cost.SkippedDraws++;
                cost.SkippedPixels += pixels;
            }
            else
            {
                cost.Draws++;
                cost.Triangles += 2 * count;
                cost.Pixels += pixels;
            }
        }
    }

    private static void Widgets(Span<CanvasItem> items, PagePlacement placement, ref PassCost cost)
    {
        var unit = placement.Scale * placement.Scale;
        foreach (ref readonly var item in items)
        {
            var obj = item.Object;
            var draws = 0;
            var triangles = 0;
            if (obj.GetComponent<Image>() is { Enabled: true } image)
            {
                draws++;
                triangles += image.Picture != null ? 2 : PanelTriangles;
            }

            if (obj.GetComponent<Dropdown>() is { Enabled: true } dropdown)
            {
                draws++;
                triangles += (2 * dropdown.SelectedCaption.Length) + 4;
            }

            if (obj.GetComponent<InputField>() is { Enabled: true } field)
            {
                draws++;
                triangles += (2 * field.Text.Length) + 2;
            }
            else if (obj.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
            {
                draws++;
                triangles += 2 * label.Text.Length;
            }

            if (draws == 0)
            {
                continue;
            }

            var box = UiMask.Clip(item.Box, item.Clip);
            var pixels = (double)box.Width * box.Height * unit * draws;
            if (item.Hidden)
            {
                cost.SkippedDraws += draws;
                cost.SkippedPixels += pixels;
            }
            else
            {
                cost.Draws += draws;
                cost.Triangles += triangles;
                cost.Pixels += pixels;
            }
        }
    }

    /// <summary>The page pixels a mesh's front faces cover, each clipped to the page.</summary>
    private double MeshPixels(Renderer renderer, RenderList list, PagePlacement placement, out int triangles)
    {
        triangles = 0;
        var mesh = list.Camera is { } camera ? renderer.MeshSeenBy(camera, list.ScreenHeight) : renderer.DrawnMesh;
        if (mesh == null || list.Camera == null)
        {
            return 0;
        }

        var positions = mesh.Positions;
        if (scratch.Length < positions.Length)
        {
            scratch = new Vector3[positions.Length];
        }

        var toClip = renderer.Transform.LocalToWorld * list.View * list.Projection;
        for (var i = 0; i < positions.Length; i++)
        {
            var clip = Vector4.Transform(new Vector4(positions[i], 1f), toClip);
            scratch[i] = clip.W > 1e-4f
                ? new Vector3(((clip.X / clip.W) + 1f) * 0.5f * list.ScreenWidth, ((clip.Y / clip.W) + 1f) * 0.5f * list.ScreenHeight, clip.W)
                : new Vector3(0f, 0f, -1f);
        }

        var area = placement.Area;
        var indices = mesh.Indices;
        double pixels = 0;
        Span<Vector2> polygon = stackalloc Vector2[12];
        Span<Vector2> spare = stackalloc Vector2[12];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            triangles++;
            var a = scratch[indices[t]];
            var b = scratch[indices[t + 1]];
            var c = scratch[indices[t + 2]];
            // A triangle reaching behind the camera is left out of the count rather than guessed at.
            if (a.Z <= 0f || b.Z <= 0f || c.Z <= 0f)
            {
                continue;
            }

            // Front faces wind clockwise on a screen whose y runs up: a negative signed area.
            var signed = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            if (signed >= 0f)
            {
                continue;
            }

            polygon[0] = new Vector2(a.X, a.Y);
            polygon[1] = new Vector2(b.X, b.Y);
            polygon[2] = new Vector2(c.X, c.Y);
            pixels += ClippedArea(polygon, spare, 3, area);
        }

        return pixels;
    }

    /// <summary>The area of a convex polygon clipped to a rectangle, one edge of the rectangle at a time.</summary>
    private static double ClippedArea(Span<Vector2> polygon, Span<Vector2> spare, int count, UiRectangle rect)
    {
        count = ClipEdge(polygon, spare, count, 0, rect.X, keepAbove: true);
        count = ClipEdge(spare, polygon, count, 0, rect.XMax, keepAbove: false);
        count = ClipEdge(polygon, spare, count, 1, rect.Y, keepAbove: true);
        count = ClipEdge(spare, polygon, count, 1, rect.YMax, keepAbove: false);
        double twice = 0;
        for (var i = 0; i < count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % count];
            twice += ((double)p.X * q.Y) - ((double)q.X * p.Y);
        }

        return Math.Abs(twice) / 2;
    }

    private static int ClipEdge(Span<Vector2> from, Span<Vector2> to, int count, int axis, float limit, bool keepAbove)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % count];
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            var pIn = keepAbove ? pv >= limit : pv <= limit;
            var qIn = keepAbove ? qv >= limit : qv <= limit;
            if (pIn)
            {
                to[kept++] = p;
            }

            if (pIn != qIn)
            {
                var s = (limit - pv) / (qv - pv);
                to[kept++] = p + ((q - p) * s);
            }
        }

        return kept;
    }
}
