using Bimbles.Progress;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Audio;

/// <summary>The music switch; the picture it shows is its state, and every press is saved.</summary>
public sealed class BgMusicButton : Component
{
    public Picture? on;
    public Picture? off;
    public Image? image;
    public MusicManager? mm;
    public SaveManager? sm;

    public void ButtonClick()
    {
        if (image != null)
        {
            image.Picture = image.Picture == on ? off : on;
        }

        if (mm != null)
        {
            if (image == null || image.Picture == on)
            {
                mm.muted = false;
                mm.PlaySong(mm.currentScreenSong);

                // The song may have been loaded silently while muted, so PlaySong changed nothing.
                mm.PlayFromStart();
            }
            else
            {
                mm.muted = true;
                mm.StopMusic();
            }
        }

        // Back up to the saved game, which reads the switch: a press is on disk the moment it is made.
        sm?.SaveGame();
    }

    /// <summary>Restores a saved "off" without saving again.</summary>
    public void ForceOff()
    {
        if (image != null)
        {
            image.Picture = off;
        }

        if (mm != null)
        {
            mm.muted = true;
            mm.StopMusic();
        }
    }
}
