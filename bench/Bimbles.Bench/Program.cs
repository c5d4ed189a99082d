/*
 * Tries each pattern in turn, and the first match runs its report and ends the process with an
 * exit code. Arguments that match none, even a report's name with the wrong count, go to
 * BenchmarkDotNet.
 */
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
    // The cast to int? makes a missing flag, or one with nothing after it, give null rather than
    // 0.
    int? Option(string name) => args.SkipWhile(a => a != name).Skip(1).Select(a => (int?)int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
    var seeds = Option("--seeds") ?? RobustnessTable.SeedsPerRow;
    var firstSeed = Option("--first-seed") ?? 0;
    // Here i counts from args[1], so args[i] is the word before a, which drops flag values too:
    // "--seeds 5 clean" leaves "clean".
    var rest = args[1..].Where((a, i) => a is not "--misses" and not "--seeds" and not "--first-seed" and not "--current-only" && (i == 0 || args[i] is not "--seeds" and not "--first-seed")).ToArray();
    RobustnessReport.Print(rest.Length > 0 ? rest[0] : null, args.Contains("--misses"), seeds, !args.Contains("--current-only"), firstSeed);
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
