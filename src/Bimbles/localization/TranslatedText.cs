/*
 * Remembers the label's designed text and rebuilds the label from it on each activation and
 * whenever DropdownLanguage calls TranslateText after a language change.
 */
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Localization;

/// <summary>A label that shows its designed text in the app's language, again after every language change.</summary>
public sealed class TranslatedText : Component
{
    public bool upperCase;
    public string originalLanguageText = string.Empty;

    private LocalizationManager? lm;

    protected override void OnActivate()
    {
        var label = GetComponent<TextLabel>();
        // A text already set is kept, so a label showing a translation is not captured as the
        // designed one on reactivation.
        if (originalLanguageText.Length == 0 && label != null)
        {
            originalLanguageText = label.Text;
        }

        TranslateText();
    }

    public void TranslateText()
    {
        var label = GetComponent<TextLabel>();
        if (label == null)
        {
            return;
        }

        lm ??= Scene.FindFirst<LocalizationManager>();
        var text = originalLanguageText;
        if (lm != null && lm.appLanguage != lm.defaultLanguage)
        {
            text = lm.Translate(text, Owner);
        }

        // Line breaks and upper-casing are applied after the lookup, to the label only, so
        // originalLanguageText stays a usable key for the next language.
        label.Text = text;
        label.Text = TextUtils.AddNewLines(label.Text);
        if (upperCase)
        {
            label.Text = TextCase.Upper(label.Text);
        }
    }
}
