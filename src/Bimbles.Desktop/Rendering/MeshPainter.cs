using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Platform;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// Draws mesh renderers with the soft-lit shader inside a 3D pass. Each engine mesh (or a skinned
/// renderer's bent copy) has one GPU copy, refreshed when its version moves on; meshes are kept until
/// the renderer is disposed. A mesh too large for 16-bit indices is skipped with one warning.
/// </summary>
public sealed class MeshPainter : IDisposable
{
    /// <summary>Where the key light comes from, in our world: above, to the left, from the viewer's side.</summary>
    private static readonly Vector3 TowardLight = new(-0.45f, 0.8f, -0.55f);

    private readonly Dictionary<Bimbles.Runtime.Graphics.Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> warned = [];
    private readonly TextureCache textures;
    private readonly SoftLitShader shader = new();
    private readonly Material material;

    public MeshPainter(TextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    private Camera? sceneCamera;
    private int screenHeight;

    /// <summary>
    /// Starts a pass seen by the scene's camera (through its window copy) on a screen this many pixels
    /// high, drawn <paramref name="detail"/> times as fine as the window on each axis (a power of two).
    /// </summary>
    public void BeginPass(Camera3D view, Camera camera, int height, int detail = 1)
    {
        sceneCamera = camera;
        screenHeight = height;
        shader.SetScene(WorldSpace.Flip(TowardLight), view.Position, MathF.Log2(detail));
    }

    public unsafe void Draw(Renderer renderer, Log log)
    {
        // A model seen small is drawn from its low-detail copy where it has one.
        var source = sceneCamera != null ? renderer.MeshSeenBy(sceneCamera, screenHeight) : renderer.DrawnMesh;
        if (source == null || source.TriangleCount == 0)
        {
            return;
        }

        if (!source.FitsUInt16Indices)
        {
            if (warned.Add(source.Name))
            {
                log.Warning($"Mesh \"{source.Name}\" has {source.VertexCount} vertices, more than can be drawn; it is skipped.");
            }

            return;
        }

        if (!meshes.TryGetValue(source, out var gpu))
        {
            gpu = new GpuMesh(source);
            meshes[source] = gpu;
        }
        else
        {
            gpu.Refresh(source);
        }

        var surface = renderer.DrawnMaterial;
        var color = surface?.Color ?? Bimbles.Runtime.Graphics.Color.White;
        var picture = surface?.MainTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture != null
            ? textures.Get(picture)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        shader.SetSurface(surface?.MainTextureOffset ?? Vector2.Zero, surface?.MainTextureScale ?? Vector2.One, surface?.Unlit ?? false);
        Raylib.DrawMesh(gpu.Mesh, material, WorldSpace.ToRaylib(renderer.Transform.LocalToWorld));
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
        shader.Dispose();
    }
}
