using System.Numerics;
using Bimbles.Runtime.Ui;

namespace Bimbles.ScenePages;

/// <summary>Where page points lie in the world, for a camera at the origin looking along +z with a 60° field of view.</summary>
public static class ScenePlace
{
    public const float FieldOfView = 60f;

    /// <summary>Depth of the models: nearer than the page (100), so they stand over it.</summary>
    public const float ModelDepth = 60f;

    /// <summary>Depth of the common background, far behind the page.</summary>
    public const float BackgroundDepth = 600f;

    public static Vector3 AtPage(float pageX, float pageY, float depth = ModelDepth)
    {
        var k = UnitsPerPageUnit(depth);
        return new Vector3((pageX - (Canvas.ReferenceWidth / 2f)) * k, (pageY - (Canvas.ReferenceHeight / 2f)) * k, depth);
    }

    public static float UnitsPerPageUnit(float depth = ModelDepth) => 2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f) / Canvas.ReferenceHeight;
}
