using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;
using SkiaSharp;

namespace Bimbles.Desktop.Tests;

/// <summary>A returning child's home page in the window, from a saved pink Bimble.</summary>
[Trait(TestKind.Name, TestKind.Window)]
public sealed class HomeWindowTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-home-");

    private string Data => Path.Combine(folder.Path, "data");

    private void Seed(float happyness)
    {
        StoredValues.Seed(Data, store =>
        {
            store.SetString("Bimble", "pink");
            store.SetFloat("Happyness", happyness);
        });
    }

    [Fact]
    public void AnAlmostEmptyBarEndsInRedNotInGreen()
    {
        Seed(10f);
        var png = Path.Combine(folder.Path, "home.png");

        // Home from 3 s on; the bar rests a second, then fills a step a frame (seven steps; under 2 s even
        // at the host's slowest frames). A script waits on the app's own clock, so a busy machine's long
        // frames cannot carry it on to the next drop of happiness at 30 s.
        var run = ProgramRun.UnderXvfb("--data-dir", Data, "--script", Script("wait 8\nexpect-page Pantalla_05\nscreenshot " + png + "\n"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        using var shot = SKBitmap.Decode(png);
        // The page is drawn at half size: page (x, y) is pixel (x / 2, (1920 - y) / 2). The fill starts
        // at page x 230 and shows 10 % of its 620 units.
        var end = shot.GetPixel(280 / 2, (1920 - 1500) / 2);
        var beyond = shot.GetPixel(600 / 2, (1920 - 1500) / 2);
        Assert.True(end.Red > 200 && end.Red > end.Green + 60, $"the fill's end is {end}");
        Assert.True(beyond.Red > 235 && beyond.Green > 235 && beyond.Blue > 235, $"the trough past the fill is {beyond}");
    }

    [Fact]
    public void ClosingOnHomeKeepsTheFullHappinessTheBarCounted()
    {
        Seed(100f);

        var run = ProgramRun.UnderXvfb("--data-dir", Data, "--script", Script("wait 4\nexpect-page Pantalla_05\n"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        var stored = new PreferenceStore(Data, new Log());
        stored.Load();
        Assert.Equal(1, stored.GetInt("FullHappynessTimes"));
        Assert.Equal("pink", stored.GetString("Bimble"));
    }

    private string Script(string text)
    {
        var path = Path.Combine(folder.Path, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => folder.Dispose();
}
