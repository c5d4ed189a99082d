/*
 * Runs the program in a window under Xvfb and judges the tickle page from outside, by exit code,
 * recorded sound and screenshot. One test plays a whole journey and decodes the recorded mix back
 * into the commands sent. The other needs two runs at each window size: the first takes a
 * screenshot, from which DrawnSpotCentre works out where the spot was painted, and the second taps
 * there. Both runs share seed, size, language and opening steps, so the spot found in one is where
 * the other has it.
 */
using System.Numerics;
using Bimbles.Desktop.Hosting;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;
using SkiaSharp;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Desktop.Tests;

[Trait(TestKind.Name, TestKind.Window)]
public sealed class TicklesWindowTests : IDisposable
{
    /// <summary>From a fresh start to the tickle page, a little after its first spot showed.</summary>
    private const string ToTheFirstSpot = """
        wait 3.1
        tap Choose pink
        wait 2.2
        tap ConnectButton
        wait 1.2
        tap ContinueButton
        tap GamesButton
        tap TicklesButton
        expect-page Pantalla_15
        wait 1.3

        """;

    private readonly TempFolder folder = new("bimbles-tickles-");

    [Fact]
    public void TheTicklesAndJokeJourneyRunsInTheWindowAndItsMixDecodesToWhatItSent()
    {
        var data = Path.Combine(folder.Path, "data");
        var wav = Path.Combine(folder.Path, "mix.wav");

        var run = ProgramRun.UnderXvfb("--device-language", "Spanish", "--seed", "1", "--data-dir", data, "--record-audio", wav, "--script", Scripts.Journey("tickles-jokes.txt"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        // The script holds the channel to seven sends: focus, connect, four tickles, the translation.
        var heard = SentCommands.HeardIn(wav);
        Assert.Equal(7, heard.Count);
        Assert.Equal(Ultrasounds.Translate4, heard[^1]);
        Assert.Equal(4, heard.Count(c => c.ToString().StartsWith("Tickle", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A 9:16 window, a wider one and a narrower one, so the step from pixels to page units is
    /// tried at three shapes.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    [InlineData(500, 1000)]
    public void ATapAtTheSpotsDrawnCentreInTheWindowTouchesIt(int width, int height)
    {
        var size = $"{width}x{height}";
        var png = Path.Combine(folder.Path, $"spot-{size}.png");
        var look = Script("look", ToTheFirstSpot + $"screenshot {png}\n");
        // The two runs get separate data folders because ToTheFirstSpot begins with choosing a
        // Bimble, which only a fresh start asks for.
        var shot = ProgramRun.UnderXvfb("--size", size, "--seed", "1", "--device-language", "Spanish", "--data-dir", Path.Combine(folder.Path, "look-" + size), "--script", look);
        Assert.True(shot.ExitCode == 0, $"exit {shot.ExitCode}\n{shot.Error}");

        var centre = DrawnSpotCentre(png, width, height);
        // The invariant format keeps the decimal point whatever the machine's culture, to one
        // place: 412.36 is written 412.4. The expect-state line fails the run unless the tap left
        // exactly one spot pressed.
        var touch = Script("touch", ToTheFirstSpot + FormattableString.Invariant($"tap {centre.X:0.#} {centre.Y:0.#}\nexpect-state TicklesSection continuousPressedSpots 1\n"));
        var tap = ProgramRun.UnderXvfb("--size", size, "--seed", "1", "--device-language", "Spanish", "--data-dir", Path.Combine(folder.Path, "touch-" + size), "--script", touch);

        Assert.True(tap.ExitCode == 0, $"exit {tap.ExitCode} tapping {centre}\n{tap.Error}");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The centre of the spot's sunny disc in the picture, in page units; nothing else above the hint card has its orange.</summary>
    private static Vector2 DrawnSpotCentre(string png, int width, int height)
    {
        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        var sum = Vector2.Zero;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var count = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // The half pixel measures from the pixel's centre, not its corner; without it the
                // result would sit half a pixel off.
                var page = Canvas.ScreenToPage(DesktopInput.ToEnginePixels(new Vector2(x + 0.5f, y + 0.5f), height), width, height);
                // The cut at 420 keeps the hint card out of the count. A pixel of 255, 190, 40
                // counts; one with green 230 does not.
                if (c.Red > 235 && c.Green is > 150 and < 225 && c.Blue < 120 && page.Y > 420f && Canvas.PageArea.Contains(page))
                {
                    sum += page;
                    min = Vector2.Min(min, page);
                    max = Vector2.Max(max, page);
                    count++;
                }
            }
        }

        var scale = Canvas.PageRect(width, height).Scale;
        // Dividing by the scale squared turns pixels into page area, so one limit serves each
        // window size: at scale 0.5, more than 375 pixels are needed. It also stops an empty count
        // before the division below.
        Assert.True(count / (scale * scale) > 1500f, $"only {count} pixels of the spot's disc in {png}");
        // One compact disc, not scattered pixels: its box is about the marker's size.
        Assert.True(max.X - min.X < 260f && max.Y - min.Y < 260f, $"the disc's pixels spread over {min}..{max}");
        return sum / count;
    }

    private string Script(string name, string text)
    {
        var file = Path.Combine(folder.Path, name + ".txt");
        File.WriteAllText(file, text);
        return file;
    }
}
