/*
 * Plays script lines in order: each verb is looked up in a table of commands, and a command
 * returns null for success or a message that ends the run. Commands that act queue pointer, key,
 * text or focus input on the engine and then step the host a frame so that the input is taken up;
 * commands that expect something only read the scene or the log. The pointer position is shared
 * state, carried from a press through moves to the release. The runner is also a log sink, and the
 * messages it gathers are what log expectations search.
 */
using System.Globalization;
using System.Numerics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Hosting.Scripting;

/// <summary>
/// Plays a script on a host. Taps and drags are queued as pointer input, so they take the same path as
/// a finger: a locked or covered widget does not respond. A failed expectation prints its line number
/// on the error stream and ends the run with 1; a script that runs to its end gives 0.
/// </summary>
public sealed class ScriptRunner : ILogSink
{
    public const int Failed = 1;

    /// <summary>Frames a drag takes from its start to its end.</summary>
    public const int DragFrames = 12;

    /// <summary>Each verb's command: what it does on the host, or why its expectation failed.</summary>
    private static readonly Dictionary<string, Func<ScriptRunner, IScriptHost, ScriptLine, string?>> Commands = new(StringComparer.Ordinal)
    {
        ["wait"] = static (r, h, l) => r.Wait(h, l),
        ["tap"] = static (r, h, l) => r.Tap(h, l),
        ["hold"] = static (r, h, l) => r.Hold(h, l),
        ["drag"] = static (r, h, l) => r.Drag(h, l),
        ["press"] = static (r, h, l) => r.Press(h, l),
        ["move"] = static (r, h, l) => r.Move(h, l),
        ["release"] = static (r, h, l) => r.Release(h, l),
        ["back"] = static (r, h, _) => r.PressKey(h, Key.Back),
        ["key"] = static (r, h, l) => r.PressKey(h, Enum.Parse<Key>(l.Argument)),
        ["focus"] = static (r, h, l) => r.Focus(h, l),
        ["screenshot"] = static (r, h, l) => r.Screenshot(h, l),
        ["expect-page"] = static (r, _, l) => r.ExpectPage(l),
        ["type"] = static (r, h, l) => r.Type(h, l),
        ["expect-text"] = static (r, _, l) => r.ExpectText(l),
        ["wait-text"] = static (r, h, l) => r.WaitText(h, l),
        ["grown-up"] = static (r, h, _) => r.AnswerGate(h),
        ["expect-log"] = static (r, _, l) => r.ExpectLog(l),
        ["expect-state"] = static (r, _, l) => r.ExpectState(l),
    };

    /// <summary>
    /// Grows for as long as the runner receives log entries and is not cleared between commands, so
    /// an expectation can match an entry from much earlier in the script.
    /// </summary>
    private readonly List<string> messages = [];
    private readonly IReadOnlyList<ScriptLine> lines;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly Engine engine;
    /// <summary>
    /// Set by the first skipped screenshot, so a script with many of them warns once per runner.
    /// </summary>
    private bool screenshotsSkippedSaid;

    /// <summary>Where the scripted finger is, in screen pixels, for moves and releases that name no point.</summary>
    private Vector2 pointer;

    /// <summary>
    /// Registering as a sink comes last, when the fields are already set, because Write can be
    /// called from then on.
    /// </summary>
    public ScriptRunner(IReadOnlyList<ScriptLine> lines, Engine engine, TextWriter output, TextWriter error)
    {
        this.lines = lines;
        this.output = output;
        this.error = error;
        this.engine = engine;
        engine.Log.AddSink(this);
    }

    /// <summary>Every verb a script may use.</summary>
    public static IReadOnlyCollection<string> Verbs => Commands.Keys;

    public void Write(in LogEntry entry) => messages.Add(entry.Message);

    /// <summary>Plays the script on the host, which drives this runner's engine.</summary>
    public int Run(IScriptHost host)
    {
        foreach (var line in lines)
        {
            // Checked before each line: once the host has closed, the remaining lines are not
            // played and the run counts as ended without failure.
            if (host.Closed)
            {
                return 0;
            }

            // The lookup is ordinal, so verbs are case-sensitive: "Tap" is reported as an unknown
            // command where "tap" runs.
            var failure = Commands.TryGetValue(line.Verb, out var command) ? command(this, host, line) : $"unknown command '{line.Verb}'";
            if (failure != null)
            {
                error.WriteLine($"script line {line.Number}: {failure}");
                return Failed;
            }
        }

        return 0;
    }

    private string? Wait(IScriptHost host, ScriptLine line)
    {
        Script.TryNumber(line.Argument, out var seconds);
        RunFor(host, seconds);
        return null;
    }

    private string? Tap(IScriptHost host, ScriptLine line)
    {
        if (PointOf(line.Argument) is not { } at)
        {
            return NoObject(line.Argument);
        }

        // Click does not touch the pointer field, so a later move still starts where the other
        // pointer commands left the finger, not at the tapped place.
        Click(host, at);
        return null;
    }

    /// <summary>Down, the finger stays for the time given (the press's own frame included), then up at the same place.</summary>
    private string? Hold(IScriptHost host, ScriptLine line)
    {
        Script.TrySplitNameAndSeconds(line.Argument, out var name, out var seconds);
        if (ScriptScene.CentreOf(engine, name) is not { } at)
        {
            return NoObject(name);
        }

        // Taken before the press is stepped, so that frame counts towards the hold. At 2.0 s with
        // a hold of 0.5 s the finger stays until the clock reads 2.5 s, and the lift then takes
        // one more frame.
        var letGoAt = engine.Time.ElapsedPrecise + seconds;
        engine.Input.QueuePointer(PointerEventKind.Down, at);
        host.StepFrame();
        RunUntil(host, letGoAt);
        pointer = at;
        engine.Input.QueuePointer(PointerEventKind.Up, at);
        host.StepFrame();
        return null;
    }

    private string? Drag(IScriptHost host, ScriptLine line)
    {
        Script.TrySplitNameAndPoint(line.Argument, out var name, out var toX, out var toY);
        if (ScriptScene.CentreOf(engine, name) is not { } from)
        {
            return NoObject(name);
        }

        engine.Input.QueuePointer(PointerEventKind.Down, from);
        host.StepFrame();
        // Glide starts from this field, so it must hold the grabbed object's centre first. Glide
        // leaves it at the end point, where the finger is then lifted. A full drag takes 14
        // frames: one down, 12 moving, one up.
        pointer = from;
        Glide(host, ScriptScene.PageToScreen(engine, new Vector2(toX, toY)));
        engine.Input.QueuePointer(PointerEventKind.Up, pointer);
        host.StepFrame();
        return null;
    }

    private string? Press(IScriptHost host, ScriptLine line)
    {
        if (PointOf(line.Argument) is not { } at)
        {
            return NoObject(line.Argument);
        }

        // Remembered so that a following move or release continues from this point; the finger
        // stays down when the command returns.
        pointer = at;
        engine.Input.QueuePointer(PointerEventKind.Down, at);
        host.StepFrame();
        return null;
    }

    private string? Move(IScriptHost host, ScriptLine line)
    {
        Script.TryPoint(line.Argument, out var x, out var y);
        Glide(host, ScriptScene.PageToScreen(engine, new Vector2(x, y)));
        return null;
    }

    private string? Release(IScriptHost host, ScriptLine line)
    {
        // Without an argument the finger lifts where it last was; with one, it lifts at that point
        // or object, with no move events in between.
        if (line.Argument.Length > 0)
        {
            if (PointOf(line.Argument) is not { } at)
            {
                return NoObject(line.Argument);
            }

            pointer = at;
        }

        engine.Input.QueuePointer(PointerEventKind.Up, pointer);
        host.StepFrame();
        return null;
    }

    /// <summary>
    /// Down and up are stepped separately, so the key is held for one frame and a press costs two.
    /// </summary>
    private string? PressKey(IScriptHost host, Key key)
    {
        engine.Input.QueueKey(key, down: true);
        host.StepFrame();
        engine.Input.QueueKey(key, down: false);
        host.StepFrame();
        return null;
    }

    private string? Focus(IScriptHost host, ScriptLine line)
    {
        // Only the exact word "on" gives focus; any other argument takes it away.
        engine.QueueFocus(line.Argument == "on");
        host.StepFrame();
        return null;
    }

    private string? Screenshot(IScriptHost host, ScriptLine line)
    {
        // A host that cannot draw skips the command and still succeeds, so the same script can run
        // on either kind of host.
        if (!host.CanScreenshot)
        {
            if (!screenshotsSkippedSaid)
            {
                screenshotsSkippedSaid = true;
                engine.Log.Warning($"script line {line.Number}: screenshots are skipped on the headless host, where nothing is drawn ({line.Argument} and any later ones)");
            }

            return null;
        }

        // Made absolute first, so that a bare file name also yields a folder to create.
        var path = Path.GetFullPath(line.Argument);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        host.StepFrame(path);
        return null;
    }

    private string? ExpectPage(ScriptLine line)
    {
        var current = engine.Scene.FindFirst<ScreensManager>()?.currentScreen;
        // A missing manager, no current screen and an inactive one all read as "none", so a script
        // can expect "none" to check that no page is up.
        var shown = current is { ActiveInHierarchy: true } ? current.Name : "none";
        return shown == line.Argument ? null : $"expected page {line.Argument}, but {shown} is up";
    }

    private string? Type(IScriptHost host, ScriptLine line)
    {
        if (engine.Scene.FindAll<InputField>().FirstOrDefault(f => f.IsFocused) == null)
        {
            return "no field has focus to type into (tap one first)";
        }

        engine.Input.QueueText(line.Argument);
        host.StepFrame();
        return null;
    }

    private string? ExpectText(ScriptLine line)
    {
        Script.TrySplitNameAndText(line.Argument, out var name, out var expected);
        // The null case must come first, as the later ones use the text. A part is enough but case
        // counts: "Score 12" satisfies "12" and not "score".
        return ScriptScene.ShownText(engine, name) switch
        {
            null => $"no active object named '{name}' shows a text",
            var text when text.Contains(expected, StringComparison.Ordinal) => null,
            var text => $"{name} shows '{ScriptScene.Abbreviated(text)}', which does not contain '{expected}'",
        };
    }

    private string? WaitText(IScriptHost host, ScriptLine line)
    {
        Script.TrySplitSecondsNameAndText(line.Argument, out var limit, out var name, out var awaited);
        var began = engine.Time.ElapsedPrecise;
        var deadline = began + limit;
        for (var frames = 0; ; frames++)
        {
            // The text is checked before the deadline and before any step, so text already shown
            // succeeds after 0 frames, and text that appears in the last frame still counts. A
            // limit of 0 gives a single look.
            var now = ScriptScene.ShownText(engine, name);
            if (now != null && now.Contains(awaited, StringComparison.Ordinal))
            {
                // Network scripts read how long an answer took from this line.
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script line {line.Number}: {name} showed it after {frames} frames ({engine.Time.ElapsedPrecise - began:F3} s)"));
                return null;
            }

            // A host that closes while waiting fails the command, since the text can no longer
            // appear.
            if (engine.Time.ElapsedPrecise >= deadline - 1e-9 || host.Closed)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{name} did not show '{awaited}' within {limit} s (it shows '{ScriptScene.Abbreviated(now ?? "nothing")}')");
            }

            host.StepFrame();
        }
    }

    /// <summary>
    /// Answers the grown-up gate on screen: reads its question as drawn and taps each digit's key where
    /// it sits now, as a grown-up's finger would.
    /// </summary>
    private string? AnswerGate(IScriptHost host)
    {
        if (engine.Scene.FindObject("GrownUpGate") is null)
        {
            return "no grown-up gate is open";
        }

        var question = ScriptScene.ShownText(engine, "GateQuestion") ?? string.Empty;
        if (GateReader.Digits(question) is not { } digits)
        {
            return $"the gate asks '{ScriptScene.Abbreviated(question)}', which does not read as digits";
        }

        // Each key is located afresh because every click runs two frames, in which the layout may
        // change. Digit 7 looks for "GateDigit7"; a missing key stops here with the earlier digits
        // already tapped.
        foreach (var digit in digits)
        {
            var key = "GateDigit" + digit.ToString(CultureInfo.InvariantCulture);
            if (ScriptScene.CentreOf(engine, key) is not { } at)
            {
                return NoObject(key);
            }

            Click(host, at);
        }

        return null;
    }

    private string? ExpectLog(ScriptLine line) =>
        messages.Any(m => m.Contains(line.Argument, StringComparison.Ordinal)) ? null : $"no log entry contains '{line.Argument}'";

    private string? ExpectState(ScriptLine line)
    {
        Script.TrySplitStateExpectation(line.Argument, out var name, out var member, out var expected);
        // Check's result is passed on as the command's own: null for a match, otherwise the
        // complaint.
        return ComponentState.Check(engine, name, member, expected);
    }

    private static string NoObject(string name) => $"no active object named '{name}'";

    /// <summary>A page point "X Y" on the screen, or the centre of the named object.</summary>
    private Vector2? PointOf(string argument) =>
        Script.TryPoint(argument, out var x, out var y) ? ScriptScene.PageToScreen(engine, new Vector2(x, y)) : ScriptScene.CentreOf(engine, argument);

    /// <summary>Down and up at one point, a frame each.</summary>
    private void Click(IScriptHost host, Vector2 at)
    {
        engine.Input.QueuePointer(PointerEventKind.Down, at);
        host.StepFrame();
        engine.Input.QueuePointer(PointerEventKind.Up, at);
        host.StepFrame();
    }

    /// <summary>The finger moves from where it is to <paramref name="to"/> over <see cref="DragFrames"/> frames.</summary>
    private void Glide(IScriptHost host, Vector2 to)
    {
        var from = pointer;
        for (var i = 1; i <= DragFrames; i++)
        {
            // Step 3 of 12 is a quarter of the way and step 12 is exactly the target.
            // Interpolating from the saved start keeps rounding errors from adding up.
            pointer = Vector2.Lerp(from, to, i / (float)DragFrames);
            engine.Input.QueuePointer(PointerEventKind.Move, pointer);
            host.StepFrame();
        }
    }

    private void RunFor(IScriptHost host, double seconds) => RunUntil(host, engine.Time.ElapsedPrecise + seconds);

    private void RunUntil(IScriptHost host, double until)
    {
        // The tolerance absorbs rounding: ten steps of 0.1 add up to 0.9999999999999999, which
        // would otherwise cost an eleventh frame when waiting for 1. A time already reached steps
        // no frame.
        while (engine.Time.ElapsedPrecise < until - 1e-9 && !host.Closed)
        {
            host.StepFrame();
        }
    }
}
