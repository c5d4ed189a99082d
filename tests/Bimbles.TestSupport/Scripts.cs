namespace Bimbles.TestSupport;

/// <summary>The scripts of tests/journey and tests/lobby, which the build copies beside every test project.</summary>
public static class Scripts
{
    public static string JourneyFolder => Path.Combine(AppContext.BaseDirectory, "journey");

    public static string Journey(string name) => Path.Combine(JourneyFolder, name);

    public static string Lobby(string name) => Path.Combine(AppContext.BaseDirectory, "lobby", name);
}
