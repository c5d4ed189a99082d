using Bimbles.Art.Music;

namespace Bimbles.Tests.Music;


/// <summary>
/// Songs are rendered a piece of the loop at a time, so only small buffers are alive beside the two
/// channels; the pieces must add up to exactly the song a whole-loop render makes, and the finished
/// song must live outside the managed heap.
/// </summary>
[Collection(nameof(SongPiecesCollection))]
public class SongPiecesTests
{
    /// <summary>Four seconds with every instrument, a wide panned track and notes that ring across the loop's seam.</summary>
    private static readonly Song Short = new("Short", 120, 4, 2, 0.4, 9000,
    [
        new Track(Instruments.Marimba, [new(0, 0.5, 72, 0.8f), new(3.5, 0.5, 76, 0.7f), new(7.75, 0.25, 79, 0.9f)], 0.5f, -0.4f, Wide: true),
        new Track(Instruments.Bass, [new(0, 1, 40, 0.9f), new(6.5, 1.5, 43, 0.8f)], 0.6f, 0.1f),
        new Track(Instruments.Pad, [new(1, 6.5, 60, 0.5f), new(1, 6.5, 64, 0.5f)], 0.3f, 0.3f, Wide: true),
        new Track(Instruments.Kick, [new(0, 1, 36, 1f), new(4, 1, 36, 1f), new(7.9, 1, 36, 1f)], 0.7f),
        new Track(Instruments.Shaker, [new(0.5, 0.25, 60, 0.4f), new(7.99, 0.25, 60, 0.4f)], 0.3f, 0.6f),
        new Track(Instruments.Clap, [new(2, 0.25, 60, 0.6f), new(6, 0.25, 60, 0.6f)], 0.4f, -0.2f, Wide: true),
    ]);

    [Theory]
    [InlineData(7001)] // pieces of odd length, the last one short
    [InlineData(300)] // shorter than the wide tracks' delay
    [InlineData(191_900)] // all but a few frames of the loop in one piece
    [InlineData(95_000)] // two pieces and a sliver
    public void PiecesOfAnyLengthMakeTheSameSamplesAsTheWholeLoopAtOnce(int pieceFrames)
    {
        using var whole = SongRenderer.RenderPcm16(Short, pieceFrames: int.MaxValue);
        using var pieces = SongRenderer.RenderPcm16(Short, pieceFrames);

        Assert.Equal(192_000, whole.FrameCount);
        Assert.True(whole.Pcm16Samples.ContainsAnyExcept((short)0));
        Assert.True(whole.Pcm16Samples.SequenceEqual(pieces.Pcm16Samples), "the pieces' song differs from the whole loop's");
    }

    /// <summary>Alone, as the whole process's allocations are counted: the pieces are made on the thread pool.</summary>
    [Fact]
    [Trait("Kind", "Allocation")]
    public void ASongsSamplesAreNotMadeOnTheManagedHeap()
    {
        using var warmUp = SongRenderer.RenderPcm16(Short);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        using var song = SongBook.RenderPcm16("MyBimble");

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.True(song.SampleBytes > 7_000_000, $"{song.SampleBytes} B");
        Assert.True(allocated < song.SampleBytes / 4, $"{allocated} B of managed memory for a song of {song.SampleBytes} B");
    }
}
