using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>
/// A likes page: on activation its title label shows "A name LE GUSTA ..." for the saved Bimble, in
/// the chosen language and in capitals; no decay while it is up.
/// </summary>
public abstract class LikesScreen : Screen
{
    /// <summary>The label that shows the composed title.</summary>
    protected abstract TextLabel? TitleLabel { get; }

    /// <summary>Whose name the title is composed with.</summary>
    protected abstract string NameIn(BimbleProperties? record);

    /// <summary>Told the composed title, before it is translated.</summary>
    protected virtual void TitleComposed(string text)
    {
    }

    protected override void ActivationStep()
    {
        CommonActivation();
        var model = lm?.GetSavedBimble()?.GetComponent<Bimble>();
        if (model != null && TitleLabel is { } label)
        {
            var text = LikesTitle.Compose(NameIn(model.bimbleProperties));
            label.Text = text;
            TitleComposed(text);
            label.Text = TextCase.Upper(locM != null ? locM.Translate(text, label.Owner) : text);
        }

        if (lm != null)
        {
            lm.interactionStarted = false;
        }
    }
}
