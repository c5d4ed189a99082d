using Bimbles.Runtime.Storage;

namespace Bimbles.Localization;

public sealed partial class LocalizationManager
{
    /// <summary>One translated language and its table.</summary>
    public sealed class LanguageTexts
    {
        public AvailableLanguages language;
        public TextAsset? textAsset;
    }
}
