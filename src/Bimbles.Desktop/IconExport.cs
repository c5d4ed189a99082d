using System.Buffers.Binary;
using Bimbles.Art;
using SkiaSharp;

namespace Bimbles.Desktop;

/// <summary>
/// Writes the program's icon in the forms the packages need: <c>bimbles.png</c> for Linux desktop
/// entries, <c>bimbles.ico</c> for the Windows executable and <c>bimbles.icns</c> for the macOS bundle.
/// Every size is painted afresh rather than scaled from one bitmap, so small sizes stay crisp.
/// </summary>
public static class IconExport
{
    public const string PngName = "bimbles.png";
    public const string IcoName = "bimbles.ico";
    public const string IcnsName = "bimbles.icns";

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The PNG-carrying entries of an icns file, by edge length.
    private static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <returns>0, or 2 after one line on <paramref name="err"/> if the folder cannot be written.</returns>
    public static int Export(string dir, TextWriter err)
    {
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, PngName), EncodePng(AppIcon.DefaultSize));
            File.WriteAllBytes(Path.Combine(dir, IcoName), Ico());
            File.WriteAllBytes(Path.Combine(dir, IcnsName), Icns());
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            err.WriteLine($"bimbles: cannot write the icon to {dir}: {e.Message}");
            return 2;
        }
    }

    public static byte[] EncodePng(int size)
    {
        var picture = AppIcon.Paint(size);
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(picture.Rgba, 0, bitmap.GetPixels(), picture.Rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An icon directory whose entries are PNG images, which Windows reads since Vista.</summary>
    private static byte[] Ico()
    {
        var images = IcoSizes.Select(EncodePng).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        var offset = 6 + (16 * images.Length);
        for (var i = 0; i < images.Length; i++)
        {
            // A width or height of 256 is written as 0.
            w.Write((byte)(IcoSizes[i] % 256));
            w.Write((byte)(IcoSizes[i] % 256));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            w.Write(image);
        }

        return stream.ToArray();
    }

    /// <summary>An icns file: big-endian type and length headers around PNG images.</summary>
    private static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.Type, Png: EncodePng(e.Size))).ToArray();
        var total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type, bytes.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes.AsSpan(at + 8));
            at += 8 + png.Length;
        }

        return bytes;
    }
}
