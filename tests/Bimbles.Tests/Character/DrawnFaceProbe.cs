using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Tests.Character;

/// <summary>Reads the sad weight after every frame's updates, just before drawing: the face a child sees.</summary>
public sealed class DrawnFaceProbe : Component
{
    public SkinnedMeshRenderer? Face { get; set; }

    public float Drawn { get; private set; }

    protected override void OnAfterFrame() => Drawn = Face!.GetBlendShapeWeight(0);
}
