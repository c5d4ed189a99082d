using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Art;

/// <summary>
/// Keeps separate face parts (the brows, which wear their own textures) on the face's blend-shape
/// weights: after every frame's updates, just before drawing, so they never lag the face.
/// </summary>
public sealed class FaceShapeFollower : Component
{
    public SkinnedMeshRenderer? source;
    public SkinnedMeshRenderer[] targets = [];

    protected override void OnAfterFrame()
    {
        if (source == null)
        {
            return;
        }

        foreach (var target in targets)
        {
            var shapes = Math.Min(source.BlendShapeCount, target.BlendShapeCount);
            for (var i = 0; i < shapes; i++)
            {
                target.SetBlendShapeWeight(i, source.GetBlendShapeWeight(i));
            }
        }
    }
}
