namespace Bimbles.Runtime.Graphics;

/// <summary>Draws <see cref="Renderer.Mesh"/> as it is.</summary>
public sealed class MeshRenderer : Renderer
{
}
