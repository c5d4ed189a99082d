/*
 * Keeps the field's designed placeholder as the lookup key and, on each activation, shows its
 * translation or, in the default language, the designed text itself.
 */
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Localization;

/// <summary>An input field whose designed placeholder shows in the app's language.</summary>
public sealed class TranslatedPlaceholder : Component
{
    public string originalLanguageText = string.Empty;

    private LocalizationManager? lm;

    protected override void OnActivate()
    {
        if (GetComponent<InputField>() is not { } field)
        {
            return;
        }

        // Captured only while empty: on a later activation the field may already hold a
        // translation, which is no table key.
        if (originalLanguageText.Length == 0)
        {
            originalLanguageText = field.Placeholder;
        }

        lm ??= Scene.FindFirst<LocalizationManager>();
        field.Placeholder = lm != null && lm.appLanguage != lm.defaultLanguage ? lm.Translate(originalLanguageText, Owner) : originalLanguageText;
    }
}
