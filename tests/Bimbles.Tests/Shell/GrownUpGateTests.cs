/*
 * Taps through the digit gate that stands between the home page and the settings and friends
 * pages, on a whole app rig. AtHome starts a rig and waits for the home page, the tests tap
 * objects by name, and QuestionShown with GateReader turns the label on screen back into digits,
 * so answers come from what a reader sees. Tests that need a restart start a second rig on a copy
 * of the first one's saved preferences.
 */
using System.Globalization;
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

/// <summary>The grown-up gate in front of settings and friends, on the app's real scene, tapped as a finger would.</summary>
public sealed class GrownUpGateTests : IDisposable
{
    private const string Home = "Pantalla_05";

    private readonly List<AppRig> rigs = [];

    /// <summary>
    /// Each row gives the button, the page behind it and the index of the digit answered wrongly.
    /// Index 2 needs a question of at least three digits.
    /// </summary>
    public static TheoryData<string, string, int> WrongDigitAtEachPlace() => new()
    {
        { "SettingsButton", "Pantalla_21", 0 },
        { "SettingsButton", "Pantalla_21", 1 },
        { "SettingsButton", "Pantalla_21", 2 },
        { "FriendsButton", "Pantalla_17", 0 },
        { "FriendsButton", "Pantalla_17", 2 },
    };

    [Theory]
    [MemberData(nameof(WrongDigitAtEachPlace))]
    public void AWrongDigitNeverOpensThePageAndAsksAgainFromTheStart(string button, string page, int wrongAt)
    {
        var rig = AtHome();
        var gate = Gate(rig);
        rig.Tap(button);
        Assert.True(gate.IsOpen);
        // Copied now, because the wrong digit below replaces the question and the old digits are
        // still needed afterwards.
        var first = gate.Asked.ToArray();
        var questionShown = QuestionShown(rig);

        for (var i = 0; i < wrongAt; i++)
        {
            TapDigit(rig, first[i]);
        }

        // The lowest digit that differs from the expected one: 1 when 0 is asked, otherwise 0.
        var wrong = Enumerable.Range(0, 10).First(d => d != first[wrongAt]);
        TapDigit(rig, wrong);
        Assert.Equal(Home, rig.Current);
        Assert.True(gate.IsOpen);
        Assert.NotEqual(questionShown, QuestionShown(rig));
        Assert.All(Marks(rig), m => Assert.Equal(gate.markEmpty, m.Color));

        // The rest of the old answer is no answer to the new question.
        for (var i = wrongAt; i < first.Length; i++)
        {
            TapDigit(rig, first[i]);
        }

        Assert.Equal(Home, rig.Current);

        // A wrong digit starts over, so the answer that follows is whole.
        TapDigit(rig, Enumerable.Range(0, 10).First(d => !gate.Asked.Contains(d)));
        Answer(rig);
        Assert.Equal(page, rig.Current);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void CloseAndBackLeaveTheChildWhereTheyWereAndEachOpeningAsksANewQuestion()
    {
        var rig = AtHome();
        var gate = Gate(rig);
        var questions = new List<string>();

        rig.Tap("SettingsButton");
        questions.Add(QuestionShown(rig));
        rig.Tap("GateClose");
        Assert.False(gate.IsOpen);
        Assert.Equal(Home, rig.Current);

        rig.Tap("FriendsButton");
        questions.Add(QuestionShown(rig));
        // Unlike the tap on GateClose above, the key press is followed by an explicit step before
        // the gate is checked.
        rig.Host.PressKey(Key.Back);
        rig.Host.Step();
        Assert.False(gate.IsOpen);
        Assert.Equal(Home, rig.Current);

        rig.Tap("SettingsButton");
        questions.Add(QuestionShown(rig));
        Assert.Equal(questions.Count, questions.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void TheSameSeedAsksTheSameQuestion()
    {
        // Neither run asks for a seed or any other setting of its own, so both rigs start alike
        // and must ask alike.
        var questions = new List<string>();
        for (var run = 0; run < 2; run++)
        {
            var rig = AtHome();
            rig.Tap("SettingsButton");
            questions.Add(QuestionShown(rig));
        }

        Assert.Equal(questions[0], questions[1]);
    }

    [Fact]
    public void TheKeysLookAlikeAndChangePlacesWithEveryQuestion()
    {
        var rig = AtHome();
        var gate = Gate(rig);
        rig.Tap("SettingsButton");
        // The list index is the digit, so the position lists below can be compared key by key.
        var keys = Enumerable.Range(0, 10).Select(d => rig.Engine.Scene.FindObject("GateDigit" + d.ToString(CultureInfo.InvariantCulture))!).ToList();
        // One distinct picture and one distinct colour across the ten keys means that neither
        // gives a digit away.
        Assert.Single(keys.Select(k => k.GetComponent<Image>()!.Picture).Distinct());
        Assert.Single(keys.Select(k => k.GetComponent<Image>()!.Color).Distinct());

        var before = keys.Select(k => k.GetComponent<UiRect>()!.AnchoredPosition).ToList();
        Assert.Equal(10, before.Distinct().Count());
        // The first argument is the allowed set: every key must stand on one of the gate's places.
        // With ten distinct positions, no two keys overlap exactly.
        Assert.Subset(gate.places.ToHashSet(), before.ToHashSet());
        // A wrong first digit is the way to get a new question without closing the gate.
        TapDigit(rig, Enumerable.Range(0, 10).First(d => d != gate.Asked[0]));
        var after = keys.Select(k => k.GetComponent<UiRect>()!.AnchoredPosition).ToList();
        Assert.Equal(10, after.Distinct().Count());
        // The comparison is by order, so it passes as soon as one digit has moved, even if the
        // same ten places are used again.
        Assert.NotEqual(before, after);
    }

    [Theory]
    [InlineData("Spanish", "Toca:")]
    [InlineData("English", "Tap:")]
    [InlineData("Italiano", "Tocca:")]
    public void AReaderOfEachLanguageReadsTheDigitsAsked(string language, string opening)
    {
        var rig = AtHome(language);
        rig.Tap("SettingsButton");
        var shown = QuestionShown(rig);
        Assert.StartsWith(opening, shown, StringComparison.Ordinal);
        // Ties the words on screen to the gate's own digits, so a wrong translation of a digit
        // would fail here.
        Assert.Equal(Gate(rig).Asked, GateReader.Digits(shown));
    }

    [Theory]
    [InlineData("SettingsButton", "Pantalla_21")]
    [InlineData("FriendsButton", "Pantalla_17")]
    public void WithTheSwitchOffThePagesOpenAtOnceAndTheSwitchSurvivesARestart(string button, string page)
    {
        var rig = AtHome();
        rig.Tap("SettingsButton");
        // The switch is on the settings page, behind the gate, so the gate has to be answered once
        // before it can be turned off.
        Answer(rig);
        rig.Tap("GrownUpGateSwitch");
        Assert.False(Gate(rig).IsOn);
        rig.Show(Home);
        rig.Host.Step();
        rig.Tap(button);
        Assert.Equal(page, rig.Current);
        Assert.False(Gate(rig).IsOpen);

        var again = AtHome(copyFrom: rig);
        Assert.False(Gate(again).IsOn);
        again.Tap(button);
        Assert.Equal(page, again.Current);

        // Switched on again, it asks again, after a restart too.
        again.Show("Pantalla_21");
        again.Host.Step();
        again.Tap("GrownUpGateSwitch");
        var third = AtHome(copyFrom: again);
        third.Tap(button);
        Assert.Equal(Home, third.Current);
        Assert.True(Gate(third).IsOpen);
    }

    /// <summary>
    /// Rigs are kept until the test ends, because a later rig may copy its preferences from the
    /// data folder of an earlier one.
    /// </summary>
    public void Dispose()
    {
        foreach (var rig in rigs)
        {
            rig.Dispose();
        }
    }

    /// <summary>
    /// Starts an app and returns it on the home page, which must be reached within the 4 seconds
    /// run here. With copyFrom, the new data folder gets that rig's preferences.json and no saved
    /// Bimble is passed, so the saved state comes from the copy, as after a restart.
    /// </summary>
    private AppRig AtHome(string language = "Spanish", AppRig? copyFrom = null)
    {
        Action<string>? seed = copyFrom == null ? null : folder => File.Copy(Path.Combine(copyFrom.DataFolder, "preferences.json"), Path.Combine(folder, "preferences.json"));
        var rig = new AppRig(language: language, savedBimble: copyFrom == null ? "pink" : null, dataFolder: seed);
        rigs.Add(rig);
        rig.Host.RunFor(4);
        Assert.Equal(Home, rig.Current);
        return rig;
    }

    /// <summary>
    /// Looks among inactive objects too, because the tests also ask for the gate while it is
    /// closed.
    /// </summary>
    private static GrownUpGate Gate(AppRig rig) => rig.Engine.Scene.FindObjectIncludingInactive("GrownUpGate")!.GetComponent<GrownUpGate>()!;

    private static string QuestionShown(AppRig rig) => RichTextParser.Shown(rig.Engine.Scene.FindObject("GateQuestion")!.GetComponent<TextLabel>()!);

    private static Image[] Marks(AppRig rig) => Gate(rig).marks;

    private static void TapDigit(AppRig rig, int digit) => rig.Tap("GateDigit" + digit.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The digits are read once, before the first tap, so the whole answer belongs to the question
    /// shown at the call. The gate must be open.
    /// </summary>
    private static void Answer(AppRig rig)
    {
        foreach (var digit in GateReader.Digits(QuestionShown(rig))!)
        {
            TapDigit(rig, digit);
        }
    }
}
