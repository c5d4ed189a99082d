using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Graphics;

public class LowDetailMeshTests
{
    // A unit box (diagonal √3) in front of a 90° camera: at distance d it spans √3 / (2d) of the screen's height.
    [Theory]
    [InlineData(2f, 1f, 1000, 300f, false)] // 433 pixels: full detail
    [InlineData(4f, 1f, 1000, 300f, true)] // 217 pixels
    [InlineData(4f, 2f, 1000, 300f, false)] // scaled up twice: 433 pixels again
    [InlineData(4f, 1f, 2000, 300f, false)] // a screen twice as tall shows it twice as big
    [InlineData(1f, 1f, 1000, 5000f, false)] // the camera inside its bounds: always full
    public void TheLowDetailCopyIsDrawnOnlyWhileTheMeshShowsSmallerThanItsThreshold(float distance, float scale, int screenHeight, float threshold, bool low)
    {
        using var w = new TestWorld();
        var camera = w.Object("Camera").AddComponent(new Camera { FieldOfView = 90f });
        var model = w.Object("Model");
        model.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        model.Transform.LocalScale = new Vector3(scale);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(Vector3.One, "Full");
        Assert.Same(renderer.Mesh, renderer.MeshSeenBy(camera, screenHeight));

        renderer.LowDetailMesh = MeshBuilder.Box(Vector3.One, "Low");
        renderer.LowDetailBelowPixels = threshold;
        Assert.Same(low ? renderer.LowDetailMesh : renderer.Mesh, renderer.MeshSeenBy(camera, screenHeight));

        camera.Orthographic = true;
        Assert.Same(renderer.Mesh, renderer.MeshSeenBy(camera, screenHeight));
    }
}
