namespace Bimbles.Localization;

public sealed partial class LocalizationManager
{
    /// <summary>The names are also the stored and listed language names, so they are never renamed.</summary>
    public enum AvailableLanguages
    {
        Spanish = 0,
        English = 1,
        Italiano = 2,
    }
}
