namespace Bimbles.Runtime.Tests.Storage;

/// <summary>A fresh folder under the system temp path, removed with everything in it when disposed.</summary>
internal sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder()
    {
        Path = Directory.CreateTempSubdirectory("bimbles-storage-").FullName;
    }

    public string Path { get; }

    public string PreferencesFile => System.IO.Path.Combine(Path, Bimbles.Runtime.Storage.PreferenceStore.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
