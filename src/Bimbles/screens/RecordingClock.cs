using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Screens;

/// <summary>The joke page's timer while recording, "0:02"; the text changes only when the second does.</summary>
public sealed class RecordingClock : Component
{
    public Pantalla_14? Page { get; set; }
    private int shown = -1;

    protected override void OnActivate() => shown = -1;

    protected override void OnFrame()
    {
        if (Page is not { IsRecording: true } || GetComponent<TextLabel>() is not { } label)
        {
            return;
        }

        var seconds = Math.Max(0, (int)Page.RecordedSeconds);
        if (seconds != shown)
        {
            shown = seconds;
            label.Text = $"{seconds / 60}:{seconds % 60:00}";
        }
    }
}
