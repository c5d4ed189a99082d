using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// Draws a mesh at its object's placement with a material. Objects may share one material; reading
/// <see cref="Material"/> gives this object its own copy, so a change made through it shows on this
/// object only.
/// </summary>
public abstract class Renderer : Component
{
    private Material? sharedMaterial;
    private Material? instance;

    /// <summary>The material as assigned, possibly used by other objects too. Setting it drops this object's own copy.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            instance = null;
        }
    }

    /// <summary>
    /// This object's own material: the first read makes it as a clone of <see cref="SharedMaterial"/>
    /// (or a new white one), and later reads return the same copy. Setting it uses the given material
    /// as this object's own, uncopied.
    /// </summary>
    public Material Material
    {
        get => instance ??= sharedMaterial?.Clone() ?? new Material();
        set => instance = value;
    }

    public bool HasOwnMaterial => instance != null;

    /// <summary>The material to draw with: the object's own copy if it has one, else the shared one.</summary>
    public Material? DrawnMaterial => instance ?? sharedMaterial;

    /// <summary>The mesh as given, in the object's local space.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The mesh to upload and draw this frame.</summary>
    public virtual Mesh? DrawnMesh => Mesh;

    /// <summary>Hides the mesh while the component keeps running.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// A simpler copy of <see cref="Mesh"/> (the same shape with fewer triangles), drawn instead of it
    /// while the diagonal of its bounding box spans fewer than <see cref="LowDetailBelowPixels"/> pixels
    /// of the screen: where the detail could not be seen, the renderer does not pay for it.
    /// </summary>
    public Mesh? LowDetailMesh { get; set; }

    public float LowDetailBelowPixels { get; set; }

    /// <summary>The mesh to draw as seen by a perspective camera on a screen this many pixels high.</summary>
    public Mesh? MeshSeenBy(Camera camera, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var mesh = DrawnMesh;
        if (LowDetailMesh is not { } low || mesh == null || camera.Orthographic)
        {
            return mesh;
        }

        var bounds = mesh.Bounds;
        var scale = Transform.LossyScale;
        var diagonal = bounds.Size.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var distance = Vector3.Distance(camera.Transform.Position, Vector3.Transform(bounds.Center, Transform.LocalToWorld));
        if (distance <= diagonal)
        {
            return mesh;
        }

        var pixels = diagonal / (2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f)) * screenHeight;
        return pixels < LowDetailBelowPixels ? low : mesh;
    }
}
