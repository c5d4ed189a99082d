using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using Bimbles.Toylink;

namespace Bimbles.Screens;

/// <summary>The connection page: the saved Bimble stands on a point, and a control tells the toy to enter app mode.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_03 : Screen
{
    public SceneObject? myBimblePoint;
    public SceneObject? savedBimbleGO;
    public Bimble? myBimble;

    public void SendConnectionUltrasound() =>
        Scene.FindFirst<UltrasoundsManager>()?.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.EnterGeneralAppMode);

    protected override void FirstFrameStep()
    {
        // Undoes the choice page's lock of the back button.
        sm?.backButton?.SetActive(true);
        if (sm?.backButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = true;
        }
    }

    protected override void ActivationStep()
    {
        CommonActivation();
        savedBimbleGO = lm?.GetSavedBimble();
        if (savedBimbleGO != null && myBimblePoint != null)
        {
            myBimble = savedBimbleGO.GetComponent<Bimble>();
            savedBimbleGO.Transform.Position = myBimblePoint.Transform.Position;
            savedBimbleGO.Transform.EulerAngles = Vector3.Zero;
            savedBimbleGO.Transform.LocalScale = new Vector3(0.9f);
            myBimble?.body?.SetActive(true);

            // Back leads to the choice again on every visit, not only the first: a child who went
            // back and chose anew must be able to go back once more.
            if (sm?.backButton?.GetComponent<Button>() is { } back)
            {
                back.Interactable = true;
                back.Enabled = true;
            }
        }
        else
        {
            sm?.ShowScreen(prevScreen);
        }

        EnableAllButtonsGlobally(true);
    }

    protected override void FrameStep()
    {
        if (savedBimbleGO == null || myBimblePoint == null)
        {
            return;
        }

        savedBimbleGO.Transform.Position = myBimblePoint.Transform.Position;
        savedBimbleGO.Transform.LocalEulerAngles = myBimblePoint.Transform.EulerAngles;
    }
}
