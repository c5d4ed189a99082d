namespace Bimbles.Runtime.Graphics;

/// <summary>
/// What one drawing pass asks of the rasteriser: its draws (a mesh, a particle effect, one widget's
/// picture, panel or text), their triangles and the window pixels they cover, each covered pixel
/// counted once per draw that covers it; and what <see cref="DrawCulling"/> left out of it.
/// </summary>
public struct PassCost
{
    public long Draws { get; set; }

    public long Triangles { get; set; }

    public double Pixels { get; set; }

    public long SkippedDraws { get; set; }

    /// <summary>The pixels the skipped draws would have covered.</summary>
    public double SkippedPixels { get; set; }

    public void Add(in PassCost other)
    {
        Draws += other.Draws;
        Triangles += other.Triangles;
        Pixels += other.Pixels;
        SkippedDraws += other.SkippedDraws;
        SkippedPixels += other.SkippedPixels;
    }
}
