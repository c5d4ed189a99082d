using BenchmarkDotNet.Running;
using Bimbles.Bench.ToyLink;

if (args is ["robustness", ..])
{
    RobustnessReport.Print(args.Length > 1 ? args[1] : null);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
