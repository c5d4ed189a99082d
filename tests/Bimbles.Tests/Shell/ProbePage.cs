using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

/// <summary>A page that writes its activations and deactivations into a shared journal, after the base steps.</summary>
public sealed class ProbePage : Screen
{
    public List<string> journal = [];

    protected override void ActivationStep()
    {
        base.ActivationStep();
        journal.Add("show " + Owner.Name);
    }

    protected override void DeactivationStep()
    {
        base.DeactivationStep();
        journal.Add("leave " + Owner.Name);
    }
}
