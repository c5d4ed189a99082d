/*
 * Checks that TextLabel.Layout hands back the same result object while its inputs stay equal, and
 * a new one after a change to one of them. Each test gets a fresh world with one label, lays it
 * out once and keeps that result as the reference. Reuse is judged by object identity and an
 * allocation count of zero. A renewed layout is judged by a different identity and by matching
 * what TextLayout.Arrange gives for the same label, box and measurer.
 */
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

/// <summary>A label keeps its layout while nothing it depends on changes, and lays out again when something does.</summary>
public sealed class LabelLayoutCacheTests : IDisposable
{
    private static readonly UiRectangle Box = new(10, 20, 100, 100);
    private readonly TestWorld world = new();
    private readonly FixedAdvanceMeasurer measurer = new();
    private readonly TextLabel label;

    public LabelLayoutCacheTests()
    {
        label = world.Object("Label").AddComponent<TextLabel>();
        label.Text = "hello world";
    }

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void AnUnchangedLabelHandsOutTheSameLayoutWithoutAllocating()
    {
        var first = label.Layout(Box, measurer);
        // An equal string set again, as a page that writes its text every frame would.
        label.Text = string.Concat("hello", " world");

        Assert.Same(first, label.Layout(Box, measurer));
        Assert.Equal(0, AllocationMeter.SteadyRound(() => label.Layout(Box, measurer)));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("box")]
    [InlineData("font")]
    [InlineData("colour")]
    [InlineData("alignment")]
    [InlineData("wrap")]
    [InlineData("bold")]
    [InlineData("spacing")]
    public void AChangeToWhatTheLayoutDependsOnLaysItOutAgain(string change)
    {
        var first = label.Layout(Box, measurer);
        var box = Box;
        ITextMeasurer font = measurer;
        switch (change)
        {
            case "text": label.Text = "hello there"; break;
            case "size": label.FontSize = 60f; break;
            case "box": box = Box with { Width = 60 }; break;
            // A second measurer of the same type, built the same way, is already enough to drop
            // the kept layout.
            case "font": font = new FixedAdvanceMeasurer(); break;
            case "colour": label.Color = new Color(1f, 0f, 0f); break;
            case "alignment": label.Alignment = TextAlignment.LowerRight; break;
            case "wrap": label.Wrap = false; break;
            case "bold": label.Bold = true; break;
            default: label.LineSpacing = 2f; break;
        }

        var again = label.Layout(box, font);

        Assert.NotSame(first, again);
        // Arrange runs here on the changed label, so a new object that still held the old content
        // would fail.
        Assert.Equal(TextLayout.Arrange(label, box, font), again, LayoutComparer.Instance);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Compares line height, overflow and each line's top, width and runs. Runs are compared by
    /// their string form, and two nulls count as unequal.
    /// </summary>
    private sealed class LayoutComparer : IEqualityComparer<TextLayoutResult>
    {
        public static readonly LayoutComparer Instance = new();

        public bool Equals(TextLayoutResult? x, TextLayoutResult? y) =>
            x != null && y != null && x.LineHeight == y.LineHeight && x.Overflows == y.Overflows
            && x.Lines.Select(l => (l.Top, l.Width, string.Join("|", l.Runs))).SequenceEqual(y.Lines.Select(l => (l.Top, l.Width, string.Join("|", l.Runs))));

        /// <summary>
        /// Equal results have equally many lines, so this hash agrees with Equals.
        /// </summary>
        public int GetHashCode(TextLayoutResult obj) => obj.Lines.Count;
    }
}
