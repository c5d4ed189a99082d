/*
 * Tests scripts in two stages: Script.Parse turns text into lines or a problem, and ScriptRunner
 * then runs parsed lines against a headless app. The parsing tests need no app and pin down the
 * limits on times and positions and the shape of a state expectation. The last test goes through
 * both stages and compares the exit code and the error text.
 */
using Bimbles.Hosting.Scripting;

namespace Bimbles.Tests.Hosting;

/// <summary>What a script may say, and what its expectations read of the app.</summary>
public sealed class ScriptTests
{
    /// <summary>
    /// Read with the accepted cases of the next test, these mark the limits: 3600 seconds is kept
    /// and 3601 refused, x of -1080 is kept and -1081 refused, y of -1920 is kept and -1921
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("wait 1e9")]
    [InlineData("wait 3601")]
    [InlineData("hold RecordButton 1e9")]
    [InlineData("wait-text 1e9 ChatText hola")]
    [InlineData("tap 5000 10")]
    [InlineData("press -1081 10")]
    [InlineData("release 10 1e30")]
    [InlineData("move 0 -1921")]
    [InlineData("drag MyBimbleRotator 900 1e12")]
    public void ANumberNoScriptCanMeanIsRefusedBeforeAnythingRuns(string line)
    {
        var (_, problem) = Script.Parse("wait 1\n" + line + "\n");

        Assert.NotNull(problem);
        Assert.StartsWith("line 2: ", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Also covers forms that differ from the refused ones: a release without a position, and a
    /// quoted name that contains a space.
    /// </summary>
    [Theory]
    [InlineData("wait 3600")]
    [InlineData("hold RecordButton 3600")]
    [InlineData("wait-text 3600 ChatText hola")]
    [InlineData("tap -1080 3840")]
    [InlineData("press 2160 -1920")]
    [InlineData("move 540 960")]
    [InlineData("drag MyBimbleRotator 2160 3840")]
    [InlineData("release")]
    [InlineData("expect-state BimblesManager happyness 100")]
    [InlineData("expect-state \"Choose pink\" BimbleDrag.enabled true")]
    public void ALineAtTheBoundsIsKept(string line)
    {
        var (lines, problem) = Script.Parse(line + "\n");

        Assert.Null(problem);
        Assert.Single(lines);
    }

    /// <summary>
    /// In the last case the quote is never closed, so the line does not yield its three parts and
    /// gets the same message.
    /// </summary>
    [Theory]
    [InlineData("expect-state BimblesManager happyness")]
    [InlineData("expect-state BimblesManager")]
    [InlineData("expect-state \"Choose pink happyness 100")]
    public void AStateExpectationNeedsANameAPropertyAndAValue(string line) =>
        Assert.Equal("line 1: expect-state needs an object's name, a property and a value", Script.Parse(line + "\n").Error);

    /// <summary>
    /// A null failure means that the expectation holds. The cases show how values compare:
    /// happyness accepts 100.0004 for 100, lowerHappynessRate takes 30 but not 30.0, and FALSE and
    /// NONE match whatever their case. A property may be qualified by its component's type, which
    /// must then be on the named object.
    /// </summary>
    [Theory]
    [InlineData("expect-state BimblesManager happyness 100", null)]
    [InlineData("expect-state BimblesManager happyness 100.0004", null)]
    [InlineData("expect-state BimblesManager happyness 95", "BimblesManager's BimblesManager.happyness is '100', not '95'")]
    [InlineData("expect-state ScreensManager ScreensManager.showingHelp FALSE", null)]
    [InlineData("expect-state BimblesManager lowerHappynessRate 30", null)]
    [InlineData("expect-state BimblesManager lowerHappynessRate 30.0", "BimblesManager's BimblesManager.lowerHappynessRate is '30', not '30.0'")]
    [InlineData("expect-state PrizesManager lastPrizeWon NONE", null)]
    [InlineData("expect-state ScreensManager currentScreen Pantalla_01", null)]
    [InlineData("expect-state BimblesManager Camera.happyness 100", "no component on 'BimblesManager' has a public 'Camera.happyness'")]
    [InlineData("expect-state BimblesManager wellbeing 100", "no component on 'BimblesManager' has a public 'wellbeing'")]
    [InlineData("expect-state Pantalla_05 Name Pantalla_05", "no active object named 'Pantalla_05'")]
    public void AStateExpectationReadsTheNamedObjectsComponents(string line, string? failure)
    {
        using var rig = new AppRig();
        var error = new StringWriter();
        // Normal output is thrown away; only the error text and the exit code are judged.
        var runner = new ScriptRunner(Script.Parse(line + "\n").Lines, rig.Engine, TextWriter.Null, error);

        var code = runner.Run(new HeadlessScriptHost(rig.Host));

        Assert.Equal(failure == null ? 0 : ScriptRunner.Failed, code);
        // On success the error writer must stay empty; on failure it holds just the message behind
        // its line number.
        Assert.Equal(failure == null ? string.Empty : "script line 1: " + failure, error.ToString().Trim());
    }
}
