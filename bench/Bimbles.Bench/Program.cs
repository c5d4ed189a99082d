using BenchmarkDotNet.Running;
using Bimbles.Bench.Lobby;
using Bimbles.Bench.ToyLink;
using Bimbles.Tests.Channel;

if (args is ["--lobby-app-frames"])
{
    return LobbyAppFrames.Run();
}

if (args is ["robustness", ..])
{
    var seeds = args.SkipWhile(a => a != "--seeds").Skip(1).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault(RobustnessTable.SeedsPerRow);
    var rest = args[1..].Where(a => a is not "--misses" and not "--seeds" and not "--current-only" && a != seeds.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    RobustnessReport.Print(rest.Length > 0 ? rest[0] : null, args.Contains("--misses"), seeds, !args.Contains("--current-only"));
    return 0;
}

if (args is ["rooms"])
{
    RoomReport.Print();
    return 0;
}

if (args is ["decode-speed", var rounds])
{
    DecodeSpeedReport.Print(int.Parse(rounds, System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

if (args is ["decision-delay", var delaySeeds])
{
    DecisionDelayReport.Print(int.Parse(delaySeeds, System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

if (args is ["false-alarms", var minutes])
{
    FalseAlarmReport.Print(int.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
