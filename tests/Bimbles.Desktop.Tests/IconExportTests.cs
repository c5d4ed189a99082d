/*
 * Exports the icons to a temporary folder and reads them back from their raw bytes. The ICO file
 * is walked through its entry table, with little-endian numbers, and the ICNS file chunk by chunk,
 * with big-endian ones. Each embedded picture goes to AssertPicture, which decodes it and compares
 * its real size with the size its entry stands for.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

/// <summary>The icon files the packages carry: each entry a readable picture of the size its header claims.</summary>
public sealed class IconExportTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-icon-");

    [Fact]
    public void TheExportedIconFilesHoldEverySizeTheyListAndTheTileHasRoundCorners()
    {
        Assert.Equal(0, IconExport.Export(folder.Path, TextWriter.Null));

        var ico = File.ReadAllBytes(Path.Combine(folder.Path, IconExport.IcoName));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header, so entry 2 starts at byte 38. Within an
            // entry the picture's length is at byte 8 and its offset in the file at byte 12.
            var entry = ico.AsSpan(6 + (16 * i));
            // The width is a single byte and cannot hold 256, which the format writes as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            AssertPicture(ico.AsSpan(offset, length), size);
            icoSizes.Add(size);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(folder.Path, IconExport.IcnsName));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 };
        var seen = new List<string>();
        // Chunks start after the 8-byte file header, and a chunk's length includes its own 8-byte
        // header. One of length 108 at byte 8 has its 100-byte picture at byte 16, and the next
        // chunk begins at 116.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            AssertPicture(icns.AsSpan(at + 8, length - 8), icnsSizes[type]);
            seen.Add(type);
            at += length;
        }

        // Compares order as well as content, so a missing, repeated or moved chunk fails.
        Assert.Equal(icnsSizes.Keys, seen);

        using var png = SKBitmap.Decode(Path.Combine(folder.Path, IconExport.PngName));
        Assert.Equal(0, png.GetPixel(2, 2).Alpha);
        Assert.Equal(255, png.GetPixel(128, 128).Alpha);
    }

    [Fact]
    public void AnUnwritableFolderIsOneLineAndExitCodeTwo()
    {
        // A file standing where the folder should be makes the export fail whatever rights the
        // user has, root included.
        var file = Path.Combine(folder.Path, "taken");
        File.WriteAllText(file, "not a folder");
        var err = new StringWriter();

        Assert.Equal(2, IconExport.Export(file, err));
        Assert.StartsWith("bimbles: cannot write the icon to", err.ToString(), StringComparison.Ordinal);
        Assert.Single(err.ToString().Trim().Split('\n'));
    }

    private static void AssertPicture(ReadOnlySpan<byte> bytes, int size)
    {
        using var bitmap = SKBitmap.Decode(bytes);
        // SKBitmap.Decode returns null for data it cannot read, so this comes before the size is
        // looked at.
        Assert.NotNull(bitmap);
        Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
    }

    public void Dispose() => folder.Dispose();
}
