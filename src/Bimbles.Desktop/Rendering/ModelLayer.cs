using System.Numerics;
using Bimbles.Runtime.Ui;
using Raylib_cs;
using Camera = Bimbles.Runtime.Graphics.Camera;
using Rectangle = Raylib_cs.Rectangle;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Smooths the edges of the models without multisampling the whole window: the meshes of a pass are
/// drawn into an offscreen picture <see cref="Factor"/> times as fine on each axis, covering only the
/// window rectangle they can reach, which is then laid over the window, each pixel the mean of its
/// <see cref="Factor"/>² samples (one bilinear look-up at the middle of each 2×2 block). So a model's
/// edge gets the four samples a pixel that 4x multisampling gave it, while the page around it, its
/// panels and its text are drawn once a pixel.
/// <para>
/// The layer is drawn premultiplied: it starts transparent, what is drawn into it blends colour by
/// its alpha and alpha by one minus its alpha, and it is laid over the window as premultiplied colour,
/// which is exactly what drawing the same meshes straight onto the window would have blended. It has a
/// depth buffer of its own, so the meshes and the particles drawn with them hide one another as before.
/// </para>
/// The picture grows to the largest rectangle asked for (in steps of <see cref="GrowStep"/> pixels) and
/// is let go when the window's size changes.
/// </summary>
public sealed class ModelLayer : IDisposable
{
    /// <summary>Samples per window pixel along each axis.</summary>
    public const int Factor = 2;

    private const int GrowStep = 128;

    /// <summary>The longest side the layer's picture may have; a larger rectangle is drawn straight, unsmoothed.</summary>
    private const int MaxSide = 8192;

    // The window's blend factors for drawing into the layer (OpenGL's numbers).
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool loaded;
    private int windowWidth;
    private int windowHeight;
    private Rectangle area;

    /// <summary>Whether a rectangle of window pixels can be drawn through the layer (the graphics driver's pictures have a size limit).</summary>
    public static bool Fits(Rectangle pixels) =>
        pixels.Width >= 1f && pixels.Height >= 1f && RoundUp((int)pixels.Width * Factor) <= MaxSide && RoundUp((int)pixels.Height * Factor) <= MaxSide;

    /// <summary>The window pixels the last layer covered, for the frame statistics.</summary>
    public double LastPixels { get; private set; }

    /// <summary>
    /// Starts drawing the meshes seen by <paramref name="camera"/> that fall inside <paramref name="pixels"/>
    /// (window pixels, origin top-left) into the layer; what is drawn until <see cref="End"/> lands there.
    /// </summary>
    public void Begin(Rectangle pixels, Camera camera, Camera3D view, int screenWidth, int screenHeight)
    {
        area = pixels;
        LastPixels = pixels.Width * pixels.Height;
        var width = (int)pixels.Width * Factor;
        var height = (int)pixels.Height * Factor;
        Ensure(width, height, screenWidth, screenHeight);

        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, width, height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginMode3D(view);
        // The window's projection, narrowed to this rectangle: the layer is that part of the window, finer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Projection(camera, pixels, screenWidth, screenHeight));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the layer and lays it over the window; the caller sets its scissor again.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var source = new Rectangle(0, 0, area.Width * Factor, -area.Height * Factor);
        Raylib.DrawTexturePro(target.Texture, source, area, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose() => Unload();

    /// <summary>The rectangle of the window a page-unit box covers, in whole pixels, grown by a pixel and kept on the page.</summary>
    public static Rectangle WindowPixels(UiRectangle box, PagePlacement placement, int screenHeight)
    {
        var page = placement.Area;
        var left = MathF.Max(MathF.Floor(page.X + (box.X * placement.Scale)) - 1f, MathF.Floor(page.X));
        var right = MathF.Min(MathF.Ceiling(page.X + (box.XMax * placement.Scale)) + 1f, MathF.Ceiling(page.XMax));
        var top = MathF.Max(MathF.Floor(screenHeight - (page.Y + (box.YMax * placement.Scale))) - 1f, MathF.Floor(screenHeight - page.YMax));
        var bottom = MathF.Min(MathF.Ceiling(screenHeight - (page.Y + (box.Y * placement.Scale))) + 1f, MathF.Ceiling(screenHeight - page.Y));
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    private void Ensure(int width, int height, int screenWidth, int screenHeight)
    {
        if (loaded && (screenWidth != windowWidth || screenHeight != windowHeight))
        {
            Unload();
        }

        if (loaded && target.Texture.Width >= width && target.Texture.Height >= height)
        {
            return;
        }

        var grownWidth = Math.Max(loaded ? target.Texture.Width : 0, RoundUp(width));
        var grownHeight = Math.Max(loaded ? target.Texture.Height : 0, RoundUp(height));
        Unload();
        target = Load(grownWidth, grownHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        loaded = true;
        windowWidth = screenWidth;
        windowHeight = screenHeight;
    }

    /// <summary>
    /// A colour picture with a depth texture, not the window library's usual depth renderbuffer: that one
    /// may be 16 bits here, too coarse for a brow that lies a hair above the face (it flickers through).
    /// </summary>
    private static unsafe RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    private static int RoundUp(int pixels) => (pixels + GrowStep - 1) / GrowStep * GrowStep;

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(target);
            loaded = false;
        }
    }

    /// <summary>
    /// The window's perspective (or orthographic) view as the window library sets it up for a camera,
    /// cut down to <paramref name="pixels"/>: the frustum's sides move in to that rectangle's edges.
    /// Column-vector form, as the window library keeps its matrices.
    /// </summary>
    private static Matrix4x4 Projection(Camera camera, Rectangle pixels, int screenWidth, int screenHeight)
    {
        double near = camera.NearClipPlane;
        double far = camera.FarClipPlane;
        var aspect = (double)screenWidth / screenHeight;
        var top = camera.Orthographic ? camera.OrthographicSize : near * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
        var right = top * aspect;
        var l = -right + (2 * right * pixels.X / screenWidth);
        var r = -right + (2 * right * (pixels.X + pixels.Width) / screenWidth);
        var t = top - (2 * top * pixels.Y / screenHeight);
        var b = top - (2 * top * (pixels.Y + pixels.Height) / screenHeight);
        if (camera.Orthographic)
        {
            return new Matrix4x4(
                (float)(2 / (r - l)), 0f, 0f, (float)(-(r + l) / (r - l)),
                0f, (float)(2 / (t - b)), 0f, (float)(-(t + b) / (t - b)),
                0f, 0f, (float)(-2 / (far - near)), (float)(-(far + near) / (far - near)),
                0f, 0f, 0f, 1f);
        }

        return new Matrix4x4(
            (float)(2 * near / (r - l)), 0f, (float)((r + l) / (r - l)), 0f,
            0f, (float)(2 * near / (t - b)), (float)((t + b) / (t - b)), 0f,
            0f, 0f, (float)(-(far + near) / (far - near)), (float)(-2 * far * near / (far - near)),
            0f, 0f, -1f, 0f);
    }
}
