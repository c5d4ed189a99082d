using SkiaSharp;

namespace Bimbles.Desktop.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bimbles-desktop-").FullName;

    [Fact]
    public void ShowcaseRunsInAWindowAndItsScreenshotIsAPaintedPage()
    {
        var png = Path.Combine(folder, "shot.png");

        var result = ProgramRun.UnderXvfb("--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // A blank or single-panel window has a handful of colours; gradients, text and pictures have thousands.
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours");
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExitsTwo()
    {
        var result = ProgramRun.WithoutDisplay("--frames", "1", "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("bimbles: no display; run under xvfb-run or use --headless", result.Error.Trim());
    }

    [Theory]
    [InlineData("12x")]
    [InlineData("0x960")]
    [InlineData("540*960")]
    public void ABadWindowSizeIsOneLineAndExitCodeTwo(string size)
    {
        var result = ProgramRun.WithoutDisplay("--size", size);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("bimbles: --size", result.Error.Trim());
        Assert.DoesNotContain('\n', result.Error.Trim());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
