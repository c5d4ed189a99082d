namespace Bimbles.Art;

public static partial class SettingsPictures
{
    /// <summary>The settings rows' and the confirmation's round icons.</summary>
    public enum Icon
    {
        Language,
        Music,
        Disconnect,
        Delete,
        Yes,
        Developer,
        // A padlock: the row of the grown-up gate's switch.
        Lock,
        // Four corners pushed outwards: the whole screen.
        Fullscreen,
        // A loudspeaker with its waves.
        Volume,
        // A loudspeaker crossed out: no sound comes out.
        NoSound,
    }
}
