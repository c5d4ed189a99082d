using System.Diagnostics.CodeAnalysis;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Screens;

/// <summary>The start page: it moves on by itself, past the Bimble choice when a Bimble is saved.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_01 : Screen
{
    public SceneObject? screenToJumpIfSavedData;
    public bool skipSelectBimbleScreenIfSavedOne = true;

    protected override void ActivationStep()
    {
        CommonActivation();
        if (backButton?.GetComponent<Image>() is { } picture)
        {
            picture.Enabled = false;
        }
    }

    // Once per run: the choice of the next page is fixed from here on.
    protected override void FirstFrameStep()
    {
        if (lm == null)
        {
            return;
        }

        var saved = lm.savedBimble;
        var model = lm.GetSavedBimble();
        PrintToScreen.Print("<color=#00ff00>" + saved.ToString().ToUpperInvariant() + "</color>");
        if (skipSelectBimbleScreenIfSavedOne && saved != Character.BimbleProperties.Bimbles.none && model != null)
        {
            PrintToScreen.PrintWarning("NO SELECTED BIMBLE");
            const string skipping = "Skipping select Bimble because we have one saved";
            PrintToScreen.Print(skipping);
            Log.Info(skipping);
            nextScreen = screenToJumpIfSavedData;
            GetComponent<ScreenTimeout>()!.nextScreen = screenToJumpIfSavedData;
        }
    }
}
