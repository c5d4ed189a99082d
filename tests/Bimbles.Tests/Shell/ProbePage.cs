using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

/// <summary>A page that writes its activations and deactivations into a shared journal, after the base steps.</summary>
public sealed class ProbePage : Screen
{
    public List<string> Journal { get; set; } = [];

    protected override void ActivationStep()
    {
        base.ActivationStep();
        Journal.Add("show " + Owner.Name);
    }

    protected override void DeactivationStep()
    {
        base.DeactivationStep();
        Journal.Add("leave " + Owner.Name);
    }
}
