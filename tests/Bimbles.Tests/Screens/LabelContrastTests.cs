using Bimbles.Art;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.ScenePages;

namespace Bimbles.Tests.Screens;

/// <summary>
/// Every label of every page, help card and bar, read against the picture it is drawn on: the painted
/// pixels under the middle band of the label's box (where the letters are), or the page's backdrop.
/// A child's first words must stand out at 3:1 at least.
/// </summary>
public sealed class LabelContrastTests
{
    private const double Needed = 3.0;

    private static double Luminance(double r, double g, double b)
    {
        static double Channel(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(r)) + (0.7152 * Channel(g)) + (0.0722 * Channel(b));
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    [Fact]
    public void EveryLabelStandsOutFromWhatItIsDrawnOn()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, DeviceLanguage = "Spanish", AssetFolder = AppRig.AssetFolder });
        var app = AppScene.Boot(engine);
        engine.Start();
        app.BuildEveryPage();
        var problems = new List<string>();
        var checkedLabels = 0;

        // In draw order (an object's widgets, then its children), each label against the pictures drawn
        // before it in the same layer: its page, the top bar, a help card.
        var drawn = new List<(SceneObject Layer, Image Image, UiRectangle Area)>();
        engine.Scene.Walk(o =>
        {
            var layer = LayerOf(o);
            if (layer == null || o.GetComponent<UiRect>() is not { } rect)
            {
                return;
            }

            if (o.GetComponent<Image>() is { } image && image.Color.A >= 0.5f)
            {
                drawn.Add((layer, image, rect.ComputeRect()));
            }

            if (o.GetComponent<TextLabel>() is not { } label || label.Text.Length == 0 || label.Text.Contains('<', StringComparison.Ordinal))
            {
                return;
            }

            checkedLabels++;
            var ink = Luminance(label.Color.R, label.Color.G, label.Color.B);
            var box = rect.ComputeRect();
            // Where the letters are: a centred line about as wide as the text at its size.
            var band = MathF.Min(box.Height, label.FontSize * 0.8f);
            var width = MathF.Min(box.Width, label.Text.Length * label.FontSize * 0.62f);
            var text = new UiRectangle(box.X + ((box.Width - width) / 2f), box.Y + ((box.Height - band) / 2f), width, band);
            var worst = WorstBackground(drawn, layer, text, ink);
            if (worst < Needed)
            {
                problems.Add($"{o.Parent?.Name}/{o.Name} '{label.Text}': {worst:0.00}:1");
            }
        }, activeOnly: false);

        Assert.True(checkedLabels > 20, "the walk should reach the pages' labels");
        Assert.Empty(problems);
    }

    /// <summary>The object under a canvas that holds this one: a page, the top bar, a help card; null outside canvases.</summary>
    private static SceneObject? LayerOf(SceneObject o)
    {
        for (var x = o; x.Parent != null; x = x.Parent)
        {
            if (x.Parent.GetComponent<Canvas>() != null)
            {
                return x;
            }
        }

        return null;
    }

    /// <summary>
    /// The contrast with the darkest or lightest part (2nd percentile) of the topmost picture under the
    /// letters, or with the page's backdrop where no picture of the layer lies under them.
    /// </summary>
    private static double WorstBackground(List<(SceneObject Layer, Image Image, UiRectangle Area)> drawn, SceneObject layer, UiRectangle text, double ink)
    {
        var centre = new System.Numerics.Vector2(text.X + (text.Width / 2f), text.Y + (text.Height / 2f));
        for (var k = drawn.Count - 1; k >= 0; k--)
        {
            var (imageLayer, image, area) = drawn[k];
            if (imageLayer != layer || !area.Contains(centre))
            {
                continue;
            }

            if (image.Picture is not { } picture)
            {
                return Ratio(ink, Luminance(image.Color.R, image.Color.G, image.Color.B));
            }

            var ratios = new List<double>();
            var x0 = (int)Math.Max(0, (text.X - area.X) / area.Width * picture.Width);
            var x1 = (int)Math.Min(picture.Width, (text.XMax - area.X) / area.Width * picture.Width);
            var y0 = (int)Math.Max(0, (area.YMax - text.YMax) / area.Height * picture.Height);
            var y1 = (int)Math.Min(picture.Height, (area.YMax - text.Y) / area.Height * picture.Height);
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var i = ((y * picture.Width) + x) * 4;
                    // The soft rims and shadows are not where letters sit.
                    if (picture.Rgba[i + 3] < 230)
                    {
                        continue;
                    }

                    ratios.Add(Ratio(ink, Luminance(picture.Rgba[i] / 255.0 * image.Color.R, picture.Rgba[i + 1] / 255.0 * image.Color.G, picture.Rgba[i + 2] / 255.0 * image.Color.B)));
                }
            }

            if (ratios.Count > 0)
            {
                ratios.Sort();
                return ratios[ratios.Count / 50];
            }
        }

        // On the page itself: the backdrop's pink wash and its pale blue dots.
        return Math.Min(Ratio(ink, Luminance(1.0, 236 / 255.0, 244 / 255.0)), Ratio(ink, Luminance(214 / 255.0, 236 / 255.0, 1.0)));
    }

    [Theory]
    [InlineData(nameof(PageKit.Pink))]
    [InlineData(nameof(PageKit.Mint))]
    [InlineData(nameof(PageKit.Sky))]
    [InlineData(nameof(PageKit.Sun))]
    [InlineData(nameof(PageKit.Lilac))]
    [InlineData(nameof(PageKit.Coral))]
    public void WhiteWordsReadOnEveryButtonColourFromTopToBottom(string name)
    {
        var colour = (SkiaSharp.SKColor)typeof(PageKit).GetField(name)!.GetValue(null)!;
        var pill = PagePictures.Pill(colour.ToString(), colour);
        var white = Luminance(1, 1, 1);
        // The caption's middle column, from the top of the letters to their foot.
        for (var y = 50; y <= 110; y += 10)
        {
            var i = ((y * pill.Width) + (pill.Width / 2)) * 4;
            var ratio = Ratio(white, Luminance(pill.Rgba[i] / 255.0, pill.Rgba[i + 1] / 255.0, pill.Rgba[i + 2] / 255.0));
            Assert.True(ratio >= Needed, $"{name} at row {y}: {ratio:0.00}:1");
        }
    }
}
