/*
 * Checks what PrintToScreen writes to the engine log while it is enabled. xUnit builds a new
 * instance for each case, so the recorder starts empty every time. The facade is static and is
 * handed neither engine nor recorder, so building the engine in the constructor has to come before
 * any print.
 */
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

public class PrintToScreenTests
{
    private readonly LogRecorder log = new();

    public PrintToScreenTests()
    {
        new Engine(new EngineOptions { Seed = 1 }).Log.AddSink(log);
    }

    [Theory]
    [InlineData("a", "<color=#ffff00>a</color>")]
    [InlineData("KEEP AWAKE RATE SET TO 80 SECONDS", "<color=#ffff00>KEEP AWAKE RATE SET TO 80 SECONDS</color>")]
    [InlineData("", "<color=#ffff00></color>")]
    public void WarningsAreWrappedInTheYellowTagAndLoggedAsInformation(string message, string expected)
    {
        PrintToScreen.PrintWarning(message);

        var entry = Assert.Single(log.Entries);
        Assert.Equal(new LogEntry(LogLevel.Info, expected), entry);
    }

    [Fact]
    public void PrintKeepsTheMessageWordForWord()
    {
        // The tags and the line feed would reveal any escaping, trimming or splitting.
        const string message = "<b><color=#00ff00>Sending ultrasound: \nAward03(Award03)</color></b>";

        PrintToScreen.Print(message);

        Assert.Equal([new LogEntry(LogLevel.Info, message)], log.Entries);
    }
}
