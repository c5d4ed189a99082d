/*
 * Fills the dropdown with the enum's names at creation and, a short delay after each activation,
 * moves the selection to the manager's current language. A choice goes the other way: the selected
 * name is forced on the manager, then the scene's TranslatedText labels are rebuilt. Both
 * directions match on names, so an option's text must equal its enum name exactly.
 */
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Localization;

/// <summary>The language dropdown: lists the languages, shows the current one, and switches on a choice.</summary>
public sealed class DropdownLanguage : Component
{
    public const float AutoselectDelay = 0.05f;

    public Dropdown? dropdown;
    public List<string> languageList = [];
    public LocalizationManager? lm;

    protected override void OnCreate() => GetLanguages();

    protected override void OnFirstFrame() => lm = Scene.FindFirst<LocalizationManager>();

    protected override void OnActivate() => CallLater(AutoselectDropdown, AutoselectDelay);

    public void GetLanguages()
    {
        foreach (var language in Enum.GetValues<LocalizationManager.AvailableLanguages>())
        {
            languageList.Add(language.ToString());
        }

        if (languageList.Count > 0 && dropdown != null)
        {
            dropdown.Options.AddRange(languageList);
        }
    }

    public void AutoselectDropdown()
    {
        // The field is only filled on the first frame, so an earlier call looks the manager up
        // itself.
        var manager = lm ?? Scene.FindFirst<LocalizationManager>();
        if (dropdown == null || manager == null)
        {
            return;
        }

        var current = manager.appLanguage.ToString();
        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            // With Italiano current and no options beforehand, index 2 is selected; without a
            // match the selection stays as it was.
            if (dropdown.Options[i] == current)
            {
                dropdown.Value = i;
            }
        }
    }

    public void UpdateAppLanguage()
    {
        var manager = lm ?? Scene.FindFirst<LocalizationManager>();
        if (dropdown == null || manager == null)
        {
            return;
        }

        // Comes before the loop because it loads the new table that TranslateText reads.
        manager.ForceLanguage(dropdown.SelectedText);
        foreach (var text in Scene.FindAll<TranslatedText>())
        {
            var label = text.GetComponent<TextLabel>();
            if (label != null)
            {
                label.Text = text.originalLanguageText;
            }

            text.TranslateText();
        }
    }
}
