/*
 * Exercises TextAssetLibrary on a small folder tree made anew for each test, and once on texts
 * held in memory. The tree has assets at its top and in a subfolder, plus a file just outside the
 * assets folder, so names that climb out point at something real. The tests cover how a name finds
 * its file, which names give null, that a loaded asset is kept, and how bytes become text.
 */
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

public sealed class TextAssetLibraryTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly string assets;

    public TextAssetLibraryTests()
    {
        assets = Path.Combine(root.Path, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "lines"));
        File.WriteAllText(Path.Combine(assets, "greeting.txt"), "hello");
        File.WriteAllText(Path.Combine(assets, "data.json"), "{}");
        File.WriteAllText(Path.Combine(assets, "lines", "intro.txt"), "intro");
        File.WriteAllText(Path.Combine(root.Path, "outside.txt"), "must not be reachable");
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("greeting", "hello")]
    [InlineData("greeting.txt", "hello")]
    [InlineData("data.json", "{}")]
    [InlineData("lines/intro", "intro")]
    [InlineData("./greeting", "hello")]
    public void FindsAssetsWithOrWithoutTheTextExtension(string name, string expected)
    {
        var asset = new TextAssetLibrary(assets).Load(name);

        Assert.NotNull(asset);
        Assert.Equal(expected, asset.Text);
        // Name stays as the caller wrote it, ./greeting included, and is not the file name it was
        // resolved to.
        Assert.Equal(name, asset.Name);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("lines")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("../outside.txt")]
    [InlineData("lines/../../outside")]
    [InlineData("..\\outside")]
    [InlineData("..")]
    [InlineData("/etc/hostname")]
    [InlineData("nul\0byte")]
    public void MissingOrEscapingNamesGiveNull(string name)
    {
        Assert.Null(new TextAssetLibrary(assets).Load(name));
    }

    [Fact]
    public void RootedPathIntoTheFolderIsStillRefused()
    {
        // The file exists and lies inside the folder, so the null comes from the path being
        // rooted.
        Assert.Null(new TextAssetLibrary(assets).Load(Path.Combine(assets, "greeting.txt")));
    }

    [Fact]
    public void AssetIsCachedAfterTheFirstLoad()
    {
        var library = new TextAssetLibrary(assets);
        var first = library.Load("greeting");
        File.WriteAllText(Path.Combine(assets, "greeting.txt"), "changed");

        Assert.Same(first, library.Load("greeting"));
        Assert.Equal("hello", library.Load("greeting")!.Text);
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x68, 0x69 }, "hi")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF }, "\uFEFF")]
    [InlineData(new byte[] { 0x5A, 0x6F, 0xC3, 0xAB }, "Zoë")]
    [InlineData(new byte[] { 0xEF, 0xBB }, "\uFFFD")]
    [InlineData(new byte[0], "")]
    public void TextDropsOneLeadingByteOrderMarkAndKeepsTheBytes(byte[] bytes, string expected)
    {
        File.WriteAllBytes(Path.Combine(assets, "encoded.txt"), bytes);

        // Only the first mark is dropped: EF BB BF twice leaves one U+FEFF in Text, and the
        // cut-off EF BB decodes to one U+FFFD. Bytes keeps the whole file, mark included.
        var asset = new TextAssetLibrary(assets).Load("encoded")!;

        Assert.Equal(expected, asset.Text);
        Assert.Equal(bytes, asset.Bytes);
    }

    [Theory]
    [InlineData("intro", "in memory")]
    [InlineData("intro.txt", "in memory")]
    [InlineData("other", null)]
    [InlineData("../intro", null)]
    public void InMemoryLibraryServesTheGivenTexts(string name, string? expected)
    {
        var library = TextAssetLibrary.FromTexts(new Dictionary<string, string> { ["intro.txt"] = "in memory" });

        // A name that is not found gives a null asset, which ?. turns into the null of the table.
        Assert.Equal(expected, library.Load(name)?.Text);
    }
}
