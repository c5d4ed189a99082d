using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell;

namespace Bimbles.Screens;

/// <summary>
/// The my-Bimble page: the saved Bimble greets the user with a short laugh and the happiness decay
/// clock starts afresh. It keeps the background, bar, title and song of the page before it.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_04 : Screen
{
    public SceneObject? myBimblePoint;
    public SceneObject? savedBimbleGO;
    public Bimble? myBimble;

    // Replaces the common sequence wholly.
    protected override void ActivationStep()
    {
        savedBimbleGO = lm?.GetSavedBimble();
        myBimble = savedBimbleGO?.GetComponent<Bimble>();
        if (savedBimbleGO != null)
        {
            savedBimbleGO.Transform.EulerAngles = Vector3.Zero;
            savedBimbleGO.Transform.LocalScale = new Vector3(0.9f);
        }

        if (ultrasoundSection)
        {
            um?.ActivateKeepAlive();
        }

        myBimble?.ShortLaugh(1f);
        if (lm != null)
        {
            lm.timeToNextLower = Time.Elapsed + lm.lowerHappynessRate;
            lm.interactionStarted = true;
        }
    }

    protected override void FrameStep()
    {
        if (savedBimbleGO == null || myBimblePoint == null)
        {
            return;
        }

        savedBimbleGO.Transform.Position = myBimblePoint.Transform.Position;
        myBimble?.body?.SetActive(true);
    }
}
