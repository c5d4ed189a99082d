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
        No,
        Developer,
    }
}
