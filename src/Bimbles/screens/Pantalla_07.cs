/*
 * Each activation builds the title from the saved Bimble's pet name and clears the manager's
 * interaction flag; without a model or a label the title stays as it was.
 */
using System.Diagnostics.CodeAnalysis;
using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>A likes page whose title is composed from the saved Bimble's pet name; no decay while it is up.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_07 : Screen
{
    public TextLabel? my_titleText;

    protected override void ActivationStep()
    {
        CommonActivation();
        var model = lm?.GetSavedBimble()?.GetComponent<Bimble>();
        if (model != null && my_titleText != null)
        {
            var text = LikesTitle.Compose(model.bimbleProperties?.pet?.petName ?? string.Empty);
            my_titleText.Text = text;
            Log.Warning(text);
            // Upper-cased last, since the composed text is the translation key: with no locM, pet
            // name Toto gives "A TOTO LE GUSTA ...".
            my_titleText.Text = TextCase.Upper(locM != null ? locM.Translate(text, my_titleText.Owner) : text);
        }

        if (lm != null)
        {
            lm.interactionStarted = false;
        }
    }
}
