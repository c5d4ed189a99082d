/*
 * Dispatches on the exact shape of the arguments: three report modes run directly and return an
 * exit code, and anything else falls through to the benchmark switcher with its arguments
 * untouched.
 */
using BenchmarkDotNet.Running;
using Bimbles.Bench.Lobby;
using Bimbles.Bench.ToyLink;

if (args is ["--lobby-app-frames"])
{
    return LobbyAppFrames.Run();
}

if (args is ["robustness", ..])
{
    var rest = args[1..].Where(a => a != "--misses").ToArray();
    RobustnessReport.Print(rest.Length > 0 ? rest[0] : null, args.Contains("--misses"));
    return 0;
}

if (args is ["false-alarms", var minutes])
{
    FalseAlarmReport.Print(int.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
