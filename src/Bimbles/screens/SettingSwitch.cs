using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Screens;

/// <summary>
/// An on/off switch of the settings page over a state kept elsewhere: its picture follows that state
/// every frame, so it is right however the state changed, and a press writes the other state.
/// </summary>
public sealed class SettingSwitch : Component
{
    public Func<bool>? Read { get; init; }

    public Action<bool>? Write { get; init; }

    public Image? Image { get; init; }

    public Picture? On { get; init; }

    public Picture? Off { get; init; }

    /// <summary>Bound to the switch's button.</summary>
    public void Toggle()
    {
        if (Read != null)
        {
            Write?.Invoke(!Read());
        }

        Follow();
    }

    protected override void OnActivate() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (Image != null && Read != null)
        {
            Image.Picture = Read() ? On : Off;
        }
    }
}
