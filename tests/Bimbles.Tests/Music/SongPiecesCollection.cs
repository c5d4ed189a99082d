namespace Bimbles.Tests.Music;

/// <summary>Runs alone: its allocation count is the whole process's.</summary>
[CollectionDefinition(nameof(SongPiecesCollection), DisableParallelization = true)]
public sealed class SongPiecesCollection;
