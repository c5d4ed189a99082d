/*
 * Pins down how SampleFifo behaves when it is overfilled, read past its end, and refilled after a
 * partial pass.
 */
using Bimbles.Desktop.Audio;

namespace Bimbles.Desktop.Tests;

public sealed class SampleFifoTests
{
    [Fact]
    public void OverflowDropsTheOldestAndUnderflowPlaysSilence()
    {
        // Six samples into four places lose 1 and 2; reading six then gives 3 to 6 and two zeros.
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
}
