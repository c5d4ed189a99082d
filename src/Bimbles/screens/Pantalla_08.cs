using System.Diagnostics.CodeAnalysis;
using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>A likes page whose title is composed from the saved Bimble's Bimble name; no decay while it is up.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_08 : Screen
{
    public TextLabel? myTitleText;

    protected override void ActivationStep()
    {
        CommonActivation();
        var model = lm?.GetSavedBimble()?.GetComponent<Bimble>();
        if (model != null && myTitleText != null)
        {
            var text = LikesTitle.Compose(model.bimbleProperties?.firstName ?? string.Empty);
            myTitleText.Text = text;
            myTitleText.Text = TextCase.Upper(locM != null ? locM.Translate(text, myTitleText.Owner) : text);
        }

        if (lm != null)
        {
            lm.interactionStarted = false;
        }
    }
}
