using BenchmarkDotNet.Running;
using Bimbles.Bench.Lobby;

if (args is ["--lobby-app-frames"])
{
    return LobbyAppFrames.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
