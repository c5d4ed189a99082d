using Bimbles.Hosting;

namespace Bimbles.Desktop.Tests;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(true, false, "/xdg", "/roaming/Bimbles")]
    [InlineData(false, true, "/xdg", "/home/child/Library/Application Support/Bimbles")]
    [InlineData(false, false, "/xdg", "/xdg/bimbles")]
    [InlineData(false, false, "", "/home/child/.local/share/bimbles")]
    public void EachSystemKeepsTheSaveWhereItsProgramsKeepTheirs(bool windows, bool macOS, string xdg, string expected)
    {
        static string Folder(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.ApplicationData => "/roaming",
            Environment.SpecialFolder.UserProfile => "/home/child",
            _ => throw new ArgumentOutOfRangeException(nameof(f), f, "not a folder the data folder comes from"),
        };

        var folder = LaunchOptions.DefaultDataFolder(windows, macOS, name => name == "XDG_DATA_HOME" ? xdg : null, Folder);

        Assert.Equal(expected, folder);
    }
}
