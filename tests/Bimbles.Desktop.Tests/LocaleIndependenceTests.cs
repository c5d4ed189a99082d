/*
 * Checks locale independence by two routes. One runs the whole program with the locale set in its
 * environment and gathers console output, files and decoded text into an Outcome, which is held
 * against the Outcome of the C locale. The other stays in the test process and switches
 * CurrentCulture around a PreferenceStore, comparing the files written and reading one back.
 */
using System.Globalization;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Desktop.Tests;

/// <summary>
/// Files, log lines, scripts and the decoder's output are the same whatever the machine's locale: a
/// comma decimal (de-DE), a dotted capital I (tr-TR) or a true minus sign (sv-SE) must not reach them.
/// </summary>
public sealed class LocaleIndependenceTests
{
    // Start, the choice page's title, then a wait that runs out: both lines print seconds.
    private const string TimingScript = "wait 0.5\nwait-text 4.5 Title ELIGE\nexpect-page Pantalla_02\nwait-text 0.25 NoSuchLabel hello\n";

    /// <summary>
    /// Lazy makes the C run once, on first use, and the cases share it. If that run throws, Lazy
    /// keeps the exception and the later cases fail with it too.
    /// </summary>
    private static readonly Lazy<Outcome> Invariant = new(() => Run("C"));

    [Theory]
    [InlineData("de_DE.UTF-8")]
    [InlineData("tr_TR.UTF-8")]
    [InlineData("sv_SE.UTF-8")]
    public void TheProgramSavesLogsParsesAndDecodesAlikeUnderAnyLocale(string locale)
    {
        var expected = Invariant.Value;
        // The baseline's own form is checked first, since two equal outputs would prove nothing if
        // both lacked the timed lines.
        Assert.Matches(@"Title showed it after \d+ frames \(\d+\.\d{3} s\)", expected.TimingOutput);
        Assert.Contains("within 0.25 s", expected.TimingError, StringComparison.Ordinal);

        var run = Run(locale);

        // Compared part by part, so a failure shows which output differs.
        Assert.Equal(expected.Journey, run.Journey);
        Assert.Equal(expected.AfterRestart, run.AfterRestart);
        Assert.Equal(expected.Preferences, run.Preferences);
        Assert.Equal(expected.LogFile, run.LogFile);
        Assert.Equal(expected.TimingOutput, run.TimingOutput);
        Assert.Equal(expected.TimingError, run.TimingError);
        Assert.Equal(expected.Decoded, run.Decoded);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("sv-SE")]
    public void ThePreferenceFileIsTheSameUnderAnyCulture(string culture)
    {
        var invariant = WriteStore(CultureInfo.InvariantCulture);
        var local = WriteStore(new CultureInfo(culture));
        try
        {
            Assert.Equal(File.ReadAllText(invariant.File), File.ReadAllText(local.File));
            var before = CultureInfo.CurrentCulture;
            // Reading is tried under the culture too: a culture-bound parse in de-DE takes the
            // point for a group separator and turns 0.5 into 5.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            try
            {
                var reloaded = new PreferenceStore(local.Folder, new Log());
                reloaded.Load();
                Assert.Equal((0.5f, -3, 1e-3f, "İı"), (reloaded.GetFloat("half"), reloaded.GetInt("below"), reloaded.GetFloat("small"), reloaded.GetString("TITLE")));
            }
            finally
            {
                CultureInfo.CurrentCulture = before;
            }
        }
        finally
        {
            Directory.Delete(invariant.Folder, recursive: true);
            Directory.Delete(local.Folder, recursive: true);
        }
    }

    private static (string Folder, string File) WriteStore(CultureInfo culture)
    {
        var folder = Directory.CreateTempSubdirectory("bimbles-locale-").FullName;
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var store = new PreferenceStore(folder, new Log());
            store.SetFloat("half", 0.5f);
            store.SetInt("below", -3);
            store.SetFloat("small", 1e-3f);
            store.SetString("TITLE", "İı");
            // Flushed before the culture is put back, so the writing happens under it as well.
            store.Flush();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        return (folder, Path.Combine(folder, PreferenceStore.FileName));
    }

    /// <summary>
    /// Both journeys share one data folder and must run in this order, because the second continues
    /// from what the first saved. The timing script gets its own folder, which keeps it out of the
    /// preferences and log read at the end.
    /// </summary>
    private static Outcome Run(string locale)
    {
        var folder = Directory.CreateTempSubdirectory("bimbles-locale-").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            var clips = Path.Combine(folder, "clips");
            var timing = Path.Combine(folder, "timing.txt");
            File.WriteAllText(timing, TimingScript);
            // LC_ALL takes precedence over LANG and the other LC_ variables, so the machine's own
            // settings cannot show through.
            var environment = new Dictionary<string, string> { ["LC_ALL"] = locale, ["LANG"] = locale };
            var program = (params string[] args) =>
                ProgramRun.WithoutDisplayWith(environment, ["--headless", "--verbose", "--device-language", "Spanish", "--seed", "1", .. args]);
            string Journey(string script)
            {
                var run = program("--data-dir", data, "--script", Path.Combine(AppContext.BaseDirectory, "journey", script));
                Assert.True(run.ExitCode == 0, $"{script} under {locale}: exit {run.ExitCode}\n{run.Error}");
                return run.Output;
            }

            var journey = Journey("journey.txt");
            var afterRestart = Journey("after-restart.txt");
            var timed = program("--data-dir", Path.Combine(folder, "timing-data"), "--script", timing);
            // The script's last wait is meant to run out, so exit code 1 is the expected result
            // and its message is what TimingError holds.
            Assert.Equal(1, timed.ExitCode);
            Assert.Equal(0, program("--export-clips", clips).ExitCode);
            var decoded = program("--decode", Path.Combine(clips, "Award03.wav"));
            Assert.Equal(0, decoded.ExitCode);

            // Each run has a randomly named folder; without this replacement, paths in the output
            // would make any two outcomes differ.
            string Plain(string text) => text.Replace(folder, "FOLDER", StringComparison.Ordinal);
            return new Outcome(
                Plain(journey),
                Plain(afterRestart),
                File.ReadAllText(Path.Combine(data, PreferenceStore.FileName)),
                Plain(File.ReadAllText(Path.Combine(data, FileLogSink.RelativePath))),
                Plain(timed.Output),
                Plain(timed.Error),
                decoded.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Outcome(
        string Journey, string AfterRestart, string Preferences, string LogFile, string TimingOutput, string TimingError, string Decoded);
}
