namespace Bimbles.Desktop.Tests;

/// <summary>
/// The sound-device test runs on its own, after the other window tests of this project: its device's
/// thread must not be starved by windows starting beside it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "Sound device";
}
