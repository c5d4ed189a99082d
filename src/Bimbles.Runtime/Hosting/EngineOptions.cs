namespace Bimbles.Runtime.Hosting;

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the random source; null draws one from the system (a run that need not repeat).</summary>
    public ulong? Seed { get; init; }

    /// <summary>Where the preference store and the log file live; null keeps both in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of the shipped text assets; null for none.</summary>
    public string? AssetFolder { get; init; }

    /// <summary>Text assets given in memory (name → text) instead of a folder; for tests and tools.</summary>
    public IReadOnlyDictionary<string, string>? InMemoryAssets { get; init; }

    /// <summary>The device's language as an English name; null reads the OS locale.</summary>
    public string? DeviceLanguage { get; init; }
}
