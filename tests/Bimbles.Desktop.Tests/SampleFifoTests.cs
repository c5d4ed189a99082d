/*
 * Pins down how the fixed-size sample queue behaves when it is overfilled, read past its end,
 * refilled after a read, or trimmed to its newest samples.
 */
using Bimbles.Desktop.Audio;

namespace Bimbles.Desktop.Tests;

public sealed class SampleFifoTests
{
    [Fact]
    public void OverflowDropsTheOldestAndUnderflowPlaysSilence()
    {
        // Six samples go into room for four, so 1 and 2 are lost; reading six then gives 3 to 6
        // and two zeros.
        var fifo = new SampleFifo(4);
        fifo.Write([1, 2, 3]);
        fifo.Write([4, 5, 6]);

        var out1 = new float[6];
        fifo.Read(out1);

        Assert.Equal([3, 4, 5, 6, 0, 0], out1);
        fifo.Write([7]);
        var out2 = new float[2];
        fifo.Read(out2);
        Assert.Equal([7, 0], out2);
    }

    [Fact]
    public void WrapsAroundTheRingInOrder()
    {
        var fifo = new SampleFifo(5);
        var read = new float[3];
        fifo.Write([1, 2, 3]);
        fifo.Read(read);
        fifo.Write([4, 5, 6, 7]);

        var all = new float[4];
        fifo.Read(all);

        Assert.Equal([4, 5, 6, 7], all);
    }

    [Theory]
    [InlineData(2, new float[] { 6, 7 })]
    [InlineData(4, new float[] { 4, 5, 6, 7 })]
    [InlineData(9, new float[] { 4, 5, 6, 7 })]
    [InlineData(0, new float[0])]
    public void KeepingTheNewestDropsTheOldestAcrossTheRingsEnd(int keep, float[] left)
    {
        // Seven samples pass through five places, so storage is reused before the trim. KeepNewest
        // returns how many it dropped: keeping 2 of 4 gives 2, while keeping 9 drops nothing.
        var fifo = new SampleFifo(5);
        fifo.Write([1, 2, 3]);
        fifo.Read(new float[3]);
        fifo.Write([4, 5, 6, 7]);

        Assert.Equal(4 - left.Length, fifo.KeepNewest(keep));

        var all = new float[left.Length];
        fifo.Read(all);
        Assert.Equal(left, all);
        Assert.Equal(0, fifo.Count);
    }
}
