namespace Bimbles.Tests.Lobby;

/// <summary>
/// The lobby's events are static, shared by every app in the process, as the lobby is designed: tests
/// whose apps join or chat run one at a time, so no app hears another test's connection or lines.
/// </summary>
[CollectionDefinition(nameof(LobbyStatics), DisableParallelization = true)]
public sealed class LobbyStatics;
