using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Games;

/// <summary>Shows how many tickles this visit has given; the text changes only when the count does.</summary>
public sealed class TickleCounter : Component
{
    public TicklesSection? Section { get; set; }
    private int shown = -1;

    protected override void OnFrame()
    {
        if (Section == null || Section.continuousPressedSpots == shown || GetComponent<TextLabel>() is not { } label)
        {
            return;
        }

        shown = Section.continuousPressedSpots;
        label.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
