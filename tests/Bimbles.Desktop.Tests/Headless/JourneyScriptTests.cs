/*
 * Runs scripted journeys through the headless app and judges them by exit code, error text and
 * recorded sound. The scripts hold their own expectations: a run exits with 0 when they are met, 1
 * when one fails, and 2 when the script cannot be read. Restart tests run the app twice on one
 * data folder, so the second run finds what the first saved. Sound tests record a WAV file, which
 * SentCommands.HeardIn turns back into the commands in it.
 */
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Desktop.Tests.Headless;

public class JourneyScriptTests
{
    [Fact]
    public void TheJourneyRunsHeadlessAndARestartGoesPastTheChoice()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var wav = folder.File("journey.wav");

        // Must come first and succeed: the restart below depends on the choice this run saves in
        // the data folder.
        var first = ProgramRun.Run("--headless", "--device-language", "Spanish", "--seed", "5", "--data-dir", data, "--record-audio", wav, "--script", Scripts.Journey("journey.txt"));
        Assert.True(first.ExitCode == 0, first.Error + first.Output[^Math.Min(2000, first.Output.Length)..]);

        // Same data folder, but no recording: only the script's expectations about the page after
        // the restart matter here.
        var second = ProgramRun.Run("--headless", "--device-language", "Spanish", "--seed", "5", "--data-dir", data, "--script", Scripts.Journey("after-restart.txt"));
        Assert.True(second.ExitCode == 0, second.Error);
    }

    /// <summary>
    /// Run in two languages because the script finds its way through the gate in whichever one the
    /// app shows.
    /// </summary>
    [Theory]
    [InlineData("Spanish")]
    [InlineData("Italiano")]
    public void TheGrownUpGateJourneyRunsHeadlessAndItsSwitchSurvivesARestart(string language)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        var first = ProgramRun.Run("--headless", "--device-language", language, "--seed", "3", "--data-dir", data, "--script", Scripts.Journey("grown-up-gate.txt"));
        Assert.True(first.ExitCode == 0, first.Error);

        // The seed changes from 3 to 4 while the data folder stays, so the switch's state has to
        // come from the save and not from a repeated run.
        var second = ProgramRun.Run("--headless", "--device-language", language, "--seed", "4", "--data-dir", data, "--script", Scripts.Journey("gate-after-restart.txt"));
        Assert.True(second.ExitCode == 0, second.Error);
    }

    [Fact]
    public void TheJourneysRecordedMixDecodesToTheCommandsTheChannelSentInOrder()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var wav = folder.File("journey.wav");

        // The seed and script are those of the first journey test; here the recording is what is
        // judged, and the exit code is checked first so that a broken run is not mistaken for a
        // decoding failure.
        var run = ProgramRun.Run("--headless", "--device-language", "Spanish", "--seed", "5", "--data-dir", data, "--record-audio", wav, "--script", Scripts.Journey("journey.txt"));
        Assert.True(run.ExitCode == 0, run.Error);

        // Focus at start, then the connect button (the script holds the channel to these two sends);
        // keep-alive is not due within the journey.
        Assert.Equal([Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterGeneralAppMode], SentCommands.HeardIn(wav));
    }

    [Fact]
    public void TheTicklesAndJokeJourneysMixDecodesToEachSpotsTickleThenTheTranslation()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var wav = folder.File("tickles.wav");

        // The expected spots and joke belong to seed 1 with this script; with another seed the
        // list below may no longer match.
        var run = ProgramRun.Run("--headless", "--device-language", "Spanish", "--seed", "1", "--data-dir", data, "--record-audio", wav, "--script", Scripts.Journey("tickles-jokes.txt"));
        Assert.True(run.ExitCode == 0, run.Error);

        // Focus, connect, the four spots as they showed (the same one twice), then the joke's translation:
        // the script holds the channel to seven sends, and each is heard.
        Assert.Equal(
            [Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterGeneralAppMode, Ultrasounds.TickleOnBottom, Ultrasounds.TickleOnBottom,
             Ultrasounds.TickleOnAccesory, Ultrasounds.TickleOnBelly, Ultrasounds.Translate4],
            SentCommands.HeardIn(wav));
    }

    /// <summary>
    /// Blank lines and comments count in the line number: in the second row the failing command is
    /// the fourth line, after a wait, an empty line and a comment. A failed expectation ends the
    /// run there, so only its own complaint is printed.
    /// </summary>
    [Theory]
    [InlineData("expect-page Pantalla_01\nwait 0.5\nexpect-page Pantalla_05\n", 3, "expected page Pantalla_05, but Pantalla_01 is up")]
    [InlineData("wait 0.1\n\n# a comment\nexpect-log No such entry at all\n", 4, "no log entry contains 'No such entry at all'")]
    [InlineData("tap Choose pink\n", 1, "no active object named 'Choose pink'")]
    [InlineData("type hola\n", 1, "no field has focus to type into (tap one first)")]
    [InlineData("wait 0.1\nexpect-text StartHint Adiós\n", 2, "StartHint shows 'Toca para empezar', which does not contain 'Adiós'")]
    [InlineData("expect-text NoSuchLabel hola\n", 1, "no active object named 'NoSuchLabel' shows a text")]
    [InlineData("wait-text 0.2 ChoiceTitle nunca\n", 1, "ChoiceTitle did not show 'nunca' within 0.2 s (it shows 'nothing')")]
    public void AFailedExpectationNamesItsLineAndExitsOne(string script, int line, string complaint)
    {
        using var folder = new TempFolder();
        var file = folder.File("script.txt");
        File.WriteAllText(file, script);

        var run = ProgramRun.Run("--headless", "--device-language", "Spanish", "--data-dir", folder.File("data"), "--script", file);

        // Exit code 1 means the script was understood and the app did not do as it said; a script
        // that cannot be read gives 2.
        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"script line {line}: {complaint}", run.Error.Trim());
    }

    /// <summary>
    /// The rows hold wrong words, missing parts and values out of range. Numbers are refused as key
    /// names, be they 99999, -5 or 1, and 1e9 reads as a number but exceeds the 3600-second limit.
    /// </summary>
    [Theory]
    [InlineData("wait soon\n", "line 1: wait needs a number of seconds")]
    [InlineData("wait 1\njump Pantalla_05\n", "line 2: unknown command 'jump'")]
    [InlineData("focus sideways\n", "line 1: focus is 'on' or 'off'")]
    [InlineData("key Escape\n", "line 1: no key named 'Escape'")]
    [InlineData("wait 0.1\nkey 99999\n", "line 2: no key named '99999'")]
    [InlineData("key -5\n", "line 1: no key named '-5'")]
    [InlineData("key 1\n", "line 1: no key named '1'")]
    [InlineData("drag MyBimbleRotator 900\n", "line 1: drag needs an object's name and a point X Y")]
    [InlineData("type\n", "line 1: type needs a text")]
    [InlineData("expect-text ChatText\n", "line 1: expect-text needs an object's name and a text")]
    [InlineData("wait-text soon ChatText hola\n", "line 1: wait-text needs a number of seconds, an object's name and a text")]
    [InlineData("hold RecordButton\n", "line 1: hold needs an object's name and a number of seconds")]
    [InlineData("press\n", "line 1: press needs an object's name or a point X Y")]
    [InlineData("wait 1e9\n", "line 1: wait lasts at most 3600 seconds, not 1E+09")]
    public void ABadScriptIsOneLineAndExitCodeTwoBeforeAnythingRuns(string script, string complaint)
    {
        using var folder = new TempFolder();
        var file = folder.File("script.txt");
        File.WriteAllText(file, script);

        // Some rows have a good first line, such as "wait 0.1" before "key 99999"; they must still
        // be refused as a whole.
        var run = ProgramRun.Run("--headless", "--data-dir", folder.File("data"), "--script", file);

        Assert.Equal(2, run.ExitCode);
        // The "bimbles: " prefix and the file's path mark a command-line error, unlike the "script
        // line" form of an expectation that failed during the run.
        Assert.Equal($"bimbles: {file}: {complaint}", run.Error.Trim());
    }
}
