using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Audio;

/// <summary>
/// A second face of the one music switch (the settings page's row): a press works the top bar's
/// switch, so the state, its picture and its save stay in one place, and the picture here follows the
/// music's state every frame.
/// </summary>
public sealed class MusicToggle : Component
{
    public BgMusicButton? musicSwitch;
    public MusicManager? mm;
    public Image? image;
    public Picture? on;
    public Picture? off;

    /// <summary>Bound to the row's button.</summary>
    public void Toggle() => musicSwitch?.ButtonClick();

    protected override void OnActivate() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (image != null && mm != null)
        {
            image.Picture = mm.muted ? off : on;
        }
    }
}
