/*
 * Checks that Ray scales its direction to length one, so that GetPoint takes a distance in world
 * units, and that it refuses directions that cannot be scaled.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Runtime.Tests.Graphics;

public class RayTests
{
    /// <summary>
    /// In the second row (3, 4, 0) has length 5 and becomes (0.6, 0.8, 0); left unscaled,
    /// GetPoint(10) would land 50 units away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 2f)]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f, 10f)]
    [InlineData(-1f, -1f, -1f, -0.57735f, -0.57735f, -0.57735f, 1.7320508f)]
    public void DirectionIsNormalizedAndPointsAreMeasuredInWorldUnits(float dx, float dy, float dz, float ux, float uy, float uz, float distance)
    {
        var ray = new Ray(new Vector3(1, 2, 3), new Vector3(dx, dy, dz));

        Assert.True(Vector3.Distance(new Vector3(ux, uy, uz), ray.Direction) < 1e-4f, $"direction {ray.Direction}");
        Assert.Equal(distance, Vector3.Distance(new Vector3(1, 2, 3), ray.GetPoint(distance)), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void DegenerateDirectionsAreRefused(float x, float y, float z) =>
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, new Vector3(x, y, z)));
}
