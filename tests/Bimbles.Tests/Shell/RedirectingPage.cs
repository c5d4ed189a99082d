using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

/// <summary>A page that, once shown, shows its previous page at once (as the connection page does without a Bimble).</summary>
public sealed class RedirectingPage : Screen
{
    protected override void ActivationStep()
    {
        base.ActivationStep();
        sm!.ShowScreen(prevScreen);
    }
}
