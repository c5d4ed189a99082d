namespace Bimbles.Samples.Tests;

/// <summary>Runs the built samples program as its own process, as a user would.</summary>
public static class SamplesProgram
{
    public static ChildProcess.Result Run(params string[] args) =>
        ChildProcess.Run(ChildProcess.Dotnet(ChildProcess.BesideTests("Bimbles.Samples.dll"), args));
}
