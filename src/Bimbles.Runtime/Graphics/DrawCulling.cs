using System.Numerics;
using System.Runtime.InteropServices;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// Leaves out of a frame's <see cref="RenderList"/> what cannot show, so the window draws only what is
/// seen. The rules, which every renderer of the list keeps:
/// <list type="bullet">
/// <item>Nothing is drawn outside the page, so a mesh, particle effect or widget whose bounds on the
/// page are empty (off the page, or clipped away by its masks) is left out. A mesh's bounds are its box's
/// corners through the main camera; a box wholly nearer than the near plane shows nowhere, and one
/// reaching behind the camera counts as the whole page.</item>
/// <item>Drawing order is back to front: meshes behind the page, the canvases' widgets in order, the
/// meshes over the page and the particles, the overlay canvases' widgets in order. Whatever lies wholly
/// inside the opaque area of a widget drawn later is left out.</item>
/// <item>Opaque means an enabled <see cref="Image"/>, not turned, whose colour times its button's tint
/// has alpha 1, over the part of its box its picture is wholly opaque (<see cref="PictureOpacity"/>;
/// an image without a picture is a rounded panel, opaque inside its corners' radius), clipped by its
/// masks and taken in by <see cref="EdgeMarginPixels"/> for the filtering of its edges. Nothing else
/// (text, veils, meshes, particles) hides anything.</item>
/// <item>A widget's bounds are its drawn box within its clip; a turned widget's, the square its box turns
/// in; a label's, its box grown by its font size on every side, as lines may run over it.</item>
/// </list>
/// The meshes and effects left out move to <see cref="RenderList.CulledBehindPage"/>,
/// <see cref="RenderList.CulledOverPage"/> and <see cref="RenderList.CulledParticleEffects"/>; widgets
/// left out are marked <see cref="CanvasItem.Hidden"/>. Allocates nothing once the list has grown.
/// </summary>
public static class DrawCulling
{
    /// <summary>Window pixels an occluder's area is taken in by on every side.</summary>
    public const float EdgeMarginPixels = 2f;

    /// <summary>How far in a rounded panel's opaque area starts from its edges, in corner radii: 1 − 1/√2, rounded up.</summary>
    private const float PanelCornerInset = 0.3f;

    public static void Apply(RenderList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.ScreenWidth <= 0 || list.ScreenHeight <= 0)
        {
            return;
        }

        var placement = Canvas.PageRect(list.ScreenWidth, list.ScreenHeight);
        var occluders = list.Occluders;
        occluders.Clear();
        var page = CollectionsMarshal.AsSpan(list.PageItems);
        var overlay = CollectionsMarshal.AsSpan(list.OverlayItems);
        var overOrder = 1 + page.Length;
        for (var i = 0; i < page.Length; i++)
        {
            AddOccluder(page[i], 1 + i, placement, occluders);
        }

        for (var i = 0; i < overlay.Length; i++)
        {
            AddOccluder(overlay[i], overOrder + 1 + i, placement, occluders);
        }

        for (var i = 0; i < page.Length; i++)
        {
            page[i].Hidden = Hidden(ItemBounds(page[i]), 1 + i, occluders);
        }

        for (var i = 0; i < overlay.Length; i++)
        {
            overlay[i].Hidden = Hidden(ItemBounds(overlay[i]), overOrder + 1 + i, occluders);
        }

        Cull(list.Behind, list.CulledBehind, 0, list, placement);
        Cull(list.Over, list.CulledOver, overOrder, list, placement);
        var effects = list.Effects;
        var kept = 0;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (Hidden(EffectBounds(effect, list, placement), overOrder, occluders))
            {
                list.CulledEffects.Add(effect);
            }
            else
            {
                effects[kept++] = effect;
            }
        }

        effects.RemoveRange(kept, effects.Count - kept);
    }

    /// <summary>A mesh's bounds on the page, in page units: its box's corners seen by the list's camera.</summary>
    public static UiRectangle MeshBounds(Renderer renderer, RenderList list, PagePlacement placement)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(list);
        var mesh = renderer.DrawnMesh;
        if (mesh == null || list.Camera == null)
        {
            return default;
        }

        var toClip = renderer.Transform.LocalToWorld * list.View * list.Projection;
        var box = mesh.Bounds;
        var bounds = Empty;
        var near = list.Camera.Orthographic ? float.NegativeInfinity : list.Camera.NearClipPlane;
        var reachesBehind = false;
        var nearerThanNear = 0;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(local, 1f), toClip);
            nearerThanNear += clip.W < near ? 1 : 0;
            reachesBehind |= !Grow(ref bounds, clip, list, placement);
        }

        // Wholly nearer than the near plane, it is clipped away; partly behind the camera, it could be anywhere.
        return nearerThanNear == 8 ? default : reachesBehind ? Canvas.PageArea : Finish(bounds);
    }

    private static void Cull(List<Renderer> pass, List<Renderer> culled, int order, RenderList list, PagePlacement placement)
    {
        var kept = 0;
        for (var i = 0; i < pass.Count; i++)
        {
            var renderer = pass[i];
            if (Hidden(MeshBounds(renderer, list, placement), order, list.Occluders))
            {
                culled.Add(renderer);
            }
            else
            {
                pass[kept++] = renderer;
            }
        }

        pass.RemoveRange(kept, pass.Count - kept);
    }

    /// <summary>A particle effect's bounds on the page, in page units: every particle's square seen by the list's camera.</summary>
    public static UiRectangle EffectBounds(ParticleEffect effect, RenderList list, PagePlacement placement)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(list);
        if (list.Camera == null)
        {
            return default;
        }

        var toClip = list.View * list.Projection;
        var bounds = Empty;
        foreach (ref readonly var particle in effect.Particles)
        {
            // A billboard faces the camera: its corners lie within half its size of its centre on every axis.
            var half = new Vector3(particle.Size * 0.5f);
            for (var corner = 0; corner < 8; corner++)
            {
                var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                if (!Grow(ref bounds, Vector4.Transform(new Vector4(particle.Position + offset, 1f), toClip), list, placement))
                {
                    return Canvas.PageArea;
                }
            }
        }

        return Finish(bounds);
    }

    private static readonly Vector4 Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Grows min-max bounds (x, y, xMax, yMax in page units) by a clip-space point; false when it is not in front of the camera.</summary>
    private static bool Grow(ref Vector4 bounds, Vector4 clip, RenderList list, PagePlacement placement)
    {
        if (clip.W <= 1e-4f)
        {
            return false;
        }

        var pixelX = ((clip.X / clip.W) + 1f) * 0.5f * list.ScreenWidth;
        var pixelY = ((clip.Y / clip.W) + 1f) * 0.5f * list.ScreenHeight;
        var at = placement.ToPage(new Vector2(pixelX, pixelY));
        bounds = new Vector4(MathF.Min(bounds.X, at.X), MathF.Min(bounds.Y, at.Y), MathF.Max(bounds.Z, at.X), MathF.Max(bounds.W, at.Y));
        return true;
    }

    private static UiRectangle Finish(Vector4 bounds) =>
        bounds.X > bounds.Z ? default : UiMask.Clip(new UiRectangle(bounds.X, bounds.Y, bounds.Z - bounds.X, bounds.W - bounds.Y), Canvas.PageArea);

    /// <summary>What a widget may draw on, in page units, within its clip.</summary>
    public static UiRectangle ItemBounds(in CanvasItem item)
    {
        var box = item.Box;
        if (item.Object.GetComponent<TextLabel>() is { } label)
        {
            var grow = label.FontSize * MathF.Max(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
            box = new UiRectangle(box.X - grow, box.Y - grow, box.Width + (2f * grow), box.Height + (2f * grow));
        }

        if (item.Turn != 0f)
        {
            var half = 0.5f * MathF.Sqrt((box.Width * box.Width) + (box.Height * box.Height));
            var centreX = box.X + (box.Width / 2f);
            var centreY = box.Y + (box.Height / 2f);
            box = new UiRectangle(centreX - half, centreY - half, 2f * half, 2f * half);
        }

        return UiMask.Clip(Normalised(box), item.Clip);
    }

    private static void AddOccluder(in CanvasItem item, int order, PagePlacement placement, List<Occluder> occluders)
    {
        if (item.Turn != 0f || item.Object.GetComponent<Image>() is not { Enabled: true } image)
        {
            return;
        }

        var tint = item.Object.GetComponent<Button>() is { } button ? button.CurrentTint : Color.White;
        if (image.Color.A * tint.A < 1f)
        {
            return;
        }

        var box = Normalised(item.Box);
        UiRectangle opaque;
        if (image.Picture is { } picture)
        {
            var part = PictureOpacity.OpaqueArea(picture);
            opaque = new UiRectangle(box.X + (part.X * box.Width), box.Y + (part.Y * box.Height), part.Width * box.Width, part.Height * box.Height);
        }
        else
        {
            var radius = MathF.Min(Image.PanelCornerRadius * MathF.Max(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y)), MathF.Min(box.Width, box.Height) / 2f);
            var inset = PanelCornerInset * radius;
            opaque = new UiRectangle(box.X + inset, box.Y + inset, box.Width - (2f * inset), box.Height - (2f * inset));
        }

        var margin = EdgeMarginPixels / placement.Scale;
        opaque = UiMask.Clip(opaque, item.Clip);
        opaque = new UiRectangle(opaque.X + margin, opaque.Y + margin, opaque.Width - (2f * margin), opaque.Height - (2f * margin));
        if (opaque.Width > 0f && opaque.Height > 0f)
        {
            occluders.Add(new Occluder(order, opaque));
        }
    }

    /// <summary>Empty bounds never show; others show unless an occluder later in the order holds them wholly.</summary>
    private static bool Hidden(UiRectangle bounds, int order, List<Occluder> occluders)
    {
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return true;
        }

        for (var i = 0; i < occluders.Count; i++)
        {
            var occluder = occluders[i];
            if (occluder.Order > order && Inside(bounds, occluder.Area))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(UiRectangle inner, UiRectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>A box with a negative scale has its corners the other way round.</summary>
    private static UiRectangle Normalised(UiRectangle box)
    {
        var x = box.Width < 0f ? box.X + box.Width : box.X;
        var y = box.Height < 0f ? box.Y + box.Height : box.Y;
        return new UiRectangle(x, y, MathF.Abs(box.Width), MathF.Abs(box.Height));
    }
}
