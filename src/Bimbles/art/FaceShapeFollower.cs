using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Art;

/// <summary>
/// Keeps separate face parts (the brows, which wear their own textures) on the face's blend-shape
/// weights: after every frame's updates, just before drawing, so they never lag the face.
/// </summary>
public sealed class FaceShapeFollower : Component
{
    public SkinnedMeshRenderer? Source { get; set; }
    public SkinnedMeshRenderer[] Targets { get; set; } = [];

    protected override void OnAfterFrame()
    {
        if (Source == null)
        {
            return;
        }

        foreach (var target in Targets)
        {
            var shapes = Math.Min(Source.BlendShapeCount, target.BlendShapeCount);
            for (var i = 0; i < shapes; i++)
            {
                target.SetBlendShapeWeight(i, Source.GetBlendShapeWeight(i));
            }
        }
    }
}
