namespace Bimbles.Runtime.Tests.Storage;

/// <summary>
/// A starting child process holds a copy of every open descriptor until it runs its program, the folder
/// lock's too; so the tests that start processes do not run beside the one that takes a lock again.
/// </summary>
[CollectionDefinition(nameof(FolderLockCollection))]
public sealed class FolderLockCollection;
