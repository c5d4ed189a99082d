/*
 * Checks RandomSource for repeatable sequences from a seed and for the bounds of its integer,
 * float and circle draws, by sampling thousands of values from fixed seeds.
 */
using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Tests.Platform;

public class RandomSourceTests
{
    [Fact]
    public void SameSeedGivesTheSameSequenceAndReseedingRestartsIt()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var first = Enumerable.Range(0, 50).Select(_ => a.NextUInt64()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.NextUInt64()));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new RandomSource(43).NextUInt64()));
        // Reseeding after fifty draws must bring back the first number.
        a.Reseed(42);
        Assert.Equal(first[0], a.NextUInt64());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeIncludesMinAndExcludesMax(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Only ranges of up to ten values must be fully covered, as -5 to 5 is by 2000 draws. The
        // width is taken as long because int.MinValue to int.MaxValue overflows int.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    /// <summary>
    /// An empty or reversed range gives min instead of throwing, so (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void EmptyIntRangeGivesMin(int min, int max) => Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Fact]
    public void FloatDrawsStayInTheirBoundsAndCirclePointsInside()
    {
        var random = new RandomSource(9);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(random.NextDouble(), 0.0, 1.0 - double.Epsilon);
            Assert.True(random.InsideUnitCircle().LengthSquared() <= 1f);
        }
    }
}
