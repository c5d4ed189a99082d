/*
 * Upload allocates the mesh's CPU arrays, fills them and creates the GPU buffers; Refresh later
 * rewrites the same arrays through FillVertices and resends them, or unloads everything and calls
 * Upload again. Version records which source version was last sent, so an unchanged mesh costs one
 * comparison. These calls need the window's graphics context. Mesh hands out a struct copy, so
 * fetch it after Refresh, as a fresh upload frees the buffers an older copy points to.
 */
using Raylib_cs;
using EngineMesh = Bimbles.Runtime.Graphics.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh, in mirrored (OpenGL) space. Uploaded once; when the mesh's version
/// moves on with the same vertex and index counts (a blend-shape morph), only positions, normals and
/// colours are sent again; a different shape is uploaded afresh.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    private RlMesh mesh;
    /// <summary>
    /// These three describe the shape last uploaded, and decide whether the existing buffers still
    /// fit.
    /// </summary>
    private int vertexCount;
    private int indexCount;
    private bool hasColors;

    public GpuMesh(EngineMesh source)
    {
        Upload(source);
    }

    public RlMesh Mesh => mesh;

    public int Version { get; private set; }

    public void Refresh(EngineMesh source)
    {
        if (source.Version == Version)
        {
            return;
        }

        // Colours appearing or vanishing also change which buffers exist. The cheaper path below
        // relies on UVs and indices being unchanged.
        if (source.VertexCount != vertexCount || source.Indices.Length != indexCount || (source.Colors != null) != hasColors)
        {
            Raylib.UnloadMesh(mesh);
            Upload(source);
            return;
        }

        FillVertices(source);
        // Buffer slots follow raylib's numbering: 0 positions, 2 normals, 3 colours.
        Raylib.UpdateMeshBuffer<float>(mesh, 0, mesh.VerticesAs<float>(), 0);
        Raylib.UpdateMeshBuffer<float>(mesh, 2, mesh.NormalsAs<float>(), 0);
        if (hasColors)
        {
            Raylib.UpdateMeshBuffer<byte>(mesh, 3, mesh.ColorsAs<byte>(), 0);
        }

        Version = source.Version;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);

    private void Upload(EngineMesh source)
    {
        // Set before filling, because FillVertices loops up to vertexCount.
        vertexCount = source.VertexCount;
        indexCount = source.Indices.Length;
        hasColors = source.Colors != null;
        mesh = new RlMesh(vertexCount, source.TriangleCount);
        // The arrays must exist before the spans over them are taken.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (hasColors)
        {
            mesh.AllocColors();
        }

        FillVertices(source);
        var uvs = mesh.TexCoordsAs<float>();
        source.UvData.CopyTo(uvs);
        // Reversed: see WorldSpace on why front faces must wind the other way here.
        var indices = mesh.IndicesAs<ushort>();
        var from = source.GetIndices16();
        // Indices 0, 1, 2 become 0, 2, 1; an incomplete last triple is left out.
        for (var t = 0; t + 2 < from.Length; t += 3)
        {
            indices[t] = from[t];
            indices[t + 1] = from[t + 2];
            indices[t + 2] = from[t + 1];
        }

        // True asks for dynamic buffers, since Refresh may rewrite them.
        Raylib.UploadMesh(ref mesh, true);
        Version = source.Version;
    }

    private void FillVertices(EngineMesh source)
    {
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (var i = 0; i < vertexCount; i++)
        {
            var p = WorldSpace.Flip(source.Positions[i]);
            // Normals are mirrored along with positions, so lighting agrees with the flipped
            // shape.
            var n = WorldSpace.Flip(source.Normals[i]);
            positions[(i * 3) + 0] = p.X;
            positions[(i * 3) + 1] = p.Y;
            positions[(i * 3) + 2] = p.Z;
            normals[(i * 3) + 0] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = n.Z;
        }

        if (source.Colors is { } colors)
        {
            var bytes = mesh.ColorsAs<byte>();
            for (var i = 0; i < vertexCount; i++)
            {
                // Channels are clamped to bytes, four per vertex: 0.5 becomes 128, and 1.2 becomes
                // 255.
                var c = ColorConvert.ToRaylib(colors[i]);
                bytes[(i * 4) + 0] = c.R;
                bytes[(i * 4) + 1] = c.G;
                bytes[(i * 4) + 2] = c.B;
                bytes[(i * 4) + 3] = c.A;
            }
        }
    }
}
