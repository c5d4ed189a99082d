/*
 * Sets the static disabled flag of PrintToScreen, prints twice and compares the whole recorded log
 * with the expected warnings. The flag is shared by the process, so a finally block clears it
 * before the assertion can fail.
 */
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

/// <summary>The facade's off switch is process-wide, so this test runs alone, after the parallel ones.</summary>
[Collection(nameof(PrintToScreenSwitchCollection))]
public class PrintToScreenSwitchTests
{
    [Fact]
    public void WhenDisabledTheMessageIsDroppedForOneWarning()
    {
        var log = new LogRecorder();
        new Engine(new EngineOptions { Seed = 1 }).Log.AddSink(log);

        PrintToScreen.disabled = true;
        try
        {
            PrintToScreen.Print("secret");
            PrintToScreen.PrintWarning("x");
        }
        finally
        {
            PrintToScreen.disabled = false;
        }

        // One warning per call, so two calls give two entries, and neither "secret" nor "x" gets
        // through.
        Assert.Equal(
            [new LogEntry(LogLevel.Warning, "Print to screen disabled"), new LogEntry(LogLevel.Warning, "Print to screen disabled")],
            log.Entries);
    }
}
