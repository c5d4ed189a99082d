using Bimbles.Runtime.Storage;

namespace Bimbles.Localization;

/// <summary>Where the shipped translation tables live among the text assets, and how a scene gets them.</summary>
public static class LanguageTables
{
    public const string Folder = "lang/";

    /// <summary>The asset name of each translated language's table.</summary>
    public static string AssetName(LocalizationManager.AvailableLanguages language) => Folder + language switch
    {
        LocalizationManager.AvailableLanguages.English => "English",
        LocalizationManager.AvailableLanguages.Italiano => "Italiano",
        _ => language.ToString(),
    };

    /// <summary>The entries for the two translated languages; a table that is not shipped stays empty.</summary>
    public static LocalizationManager.LanguageTexts[] Load(TextAssetLibrary assets) =>
    [
        new() { language = LocalizationManager.AvailableLanguages.English, textAsset = assets.Load(AssetName(LocalizationManager.AvailableLanguages.English)) },
        new() { language = LocalizationManager.AvailableLanguages.Italiano, textAsset = assets.Load(AssetName(LocalizationManager.AvailableLanguages.Italiano)) },
    ];
}
