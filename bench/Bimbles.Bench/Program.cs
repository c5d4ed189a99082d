using BenchmarkDotNet.Running;
using Bimbles.Bench.ToyLink;

if (args is ["robustness", ..])
{
    var rest = args[1..].Where(a => a != "--misses").ToArray();
    RobustnessReport.Print(rest.Length > 0 ? rest[0] : null, args.Contains("--misses"));
    return;
}

if (args is ["false-alarms", var minutes])
{
    FalseAlarmReport.Print(int.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
