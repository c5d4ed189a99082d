using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Screens;

/// <summary>The size of what a finger must hit, over every page, card and popup of the app's real scene.</summary>
public sealed class TouchTargetTests
{
    /// <summary>An eighth of the page's width, on each side: a four-year-old's fingertip on a phone-sized window.</summary>
    private const float Smallest = Canvas.ReferenceWidth / 8f;

    [Fact]
    public void EveryButtonOfEveryPageIsAtLeastAnEighthOfThePageWideAndHigh()
    {
        using var rig = new AppRig();
        rig.App.BuildEveryPage();

        var targets = new List<(string Name, UiRectangle Rect)>();
        rig.Engine.Scene.Walk(o =>
        {
            if ((o.GetComponent<Button>() != null || o.GetComponent<Dropdown>() != null || o.GetComponent<Slider>() != null) && o.GetComponent<UiRect>() is { } rect)
            {
                targets.Add((Path(o), rect.ComputeRect()));
            }
        }, activeOnly: false);

        Assert.Contains(targets, t => t.Name.EndsWith("/BackButton", StringComparison.Ordinal));
        Assert.Contains(targets, t => t.Name.EndsWith("/GateDigit7", StringComparison.Ordinal));
        var small = targets.Where(t => t.Rect.Width < Smallest || t.Rect.Height < Smallest).Select(t => $"{t.Name} {t.Rect.Width:0}x{t.Rect.Height:0}");
        Assert.Empty(small);
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
