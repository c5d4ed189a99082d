using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// A picture painted on the CPU: straight-alpha RGBA bytes, rows from the top. A renderer uploads it
/// once and redraws it from the GPU copy; change <see cref="Version"/> after editing the pixels.
/// </summary>
/// <remarks>
/// A deferred picture (<see cref="Deferred"/>) is painted on the background worker: its name and size
/// are known at once, and reading <see cref="Rgba"/> waits for the pixels (painting them on the spot if
/// the worker has not started), so whoever needs the pixels first, the worker or a renderer, paints them.
/// A renderer that has its own copy lets a deferred picture's pixels go (<see cref="ForgetPixels"/>):
/// painting is reproducible, so a later reader gets them painted again, and the run does not hold every
/// picture twice.
/// </remarks>
public sealed class Picture
{
    private readonly BackgroundJob? job;
    private readonly Func<byte[]>? paint;
    private readonly Lock repainting = new();
    private byte[]? rgba;
    private volatile bool ready;
    private volatile bool forgotten;

    public Picture(string name, int width, int height, byte[]? rgba = null)
        : this(null, name, width, height)
    {
        if (rgba != null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Picture \"{name}\" needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        this.rgba = rgba ?? new byte[width * height * 4];
        ready = true;
    }

    private Picture(Func<byte[]>? paint, string name, int width, int height, bool onDemand = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        this.paint = paint;
        if (paint != null)
        {
            job = onDemand ? BackgroundWork.Later(name, () => Adopt(paint())) : BackgroundWork.Run(name, () => Adopt(paint()));
        }
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; for a deferred picture this waits until they are painted.</summary>
    public byte[] Rgba
    {
        get
        {
            if (!ready)
            {
                job!.RunOrWait();
            }

            lock (repainting)
            {
                if (forgotten)
                {
                    Adopt(paint!());
                    forgotten = false;
                }

                return rgba!;
            }
        }
    }

    /// <summary>True once the pixels are there: always for a picture made from pixels.</summary>
    public bool IsReady => ready;

    public int Version { get; set; }

    // The opaque part as last measured, and the version it was measured at (see PictureOpacity).
    internal Ui.UiRectangle MeasuredOpaqueArea { get; set; }

    internal int OpaqueAreaVersion { get; set; } = -1;

    /// <summary>
    /// A picture whose pixels <paramref name="paint"/> makes on the background worker, in the order asked;
    /// <paramref name="onDemand"/> paints it only when it is first needed (or hurried), so a picture no
    /// page shows costs no memory.
    /// </summary>
    public static Picture Deferred(string name, int width, int height, Func<byte[]> paint, bool onDemand = false)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Picture(paint, name, width, height, onDemand);
    }

    /// <summary>Moves a deferred picture that is still waiting to the front of the background queue.</summary>
    public void Hurry() => job?.Hurry();

    /// <summary>
    /// Lets a deferred picture's painted pixels go, for a renderer that has uploaded them; reading
    /// <see cref="Rgba"/> again paints them again. A picture made from pixels keeps them (its owner may
    /// be editing them), as does one not painted yet.
    /// </summary>
    public void ForgetPixels()
    {
        if (paint == null || !ready)
        {
            return;
        }

        // What the picture hides is asked of it every frame; measured now, asking never paints it again.
        PictureOpacity.OpaqueArea(this);
        lock (repainting)
        {
            forgotten = true;
            rgba = null;
        }
    }

    public override string ToString() => $"{Name} (Picture)";

    private void Adopt(byte[] painted)
    {
        if (painted.Length != Width * Height * 4)
        {
            throw new InvalidOperationException($"Picture \"{Name}\" needs {Width * Height * 4} bytes, got {painted.Length}.");
        }

        rgba = painted;
        ready = true;
    }
}
