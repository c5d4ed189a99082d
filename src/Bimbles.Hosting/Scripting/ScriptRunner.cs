using System.Globalization;
using System.Numerics;
using Bimbles.Runtime.Graphics;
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

    private readonly List<string> messages = [];
    private readonly IReadOnlyList<ScriptLine> lines;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly Engine engine;
    private bool screenshotsSkippedSaid;

    /// <summary>Where the scripted finger is, in screen pixels, for moves and releases that name no point.</summary>
    private Vector2 pointer;

    public ScriptRunner(IReadOnlyList<ScriptLine> lines, Engine engine, TextWriter output, TextWriter error)
    {
        this.lines = lines;
        this.output = output;
        this.error = error;
        this.engine = engine;
        engine.Log.AddSink(this);
    }

    public void Write(in LogEntry entry) => messages.Add(entry.Message);

    public int Run(IScriptHost host)
    {
        foreach (var line in lines)
        {
            if (host.Closed)
            {
                return 0;
            }

            if (RunLine(host, line) is { } failure)
            {
                error.WriteLine($"script line {line.Number}: {failure}");
                return Failed;
            }
        }

        return 0;
    }

    private string? RunLine(IScriptHost host, ScriptLine line)
    {
        var engine = host.Engine;
        var input = engine.Input;
        switch (line.Verb)
        {
            case "wait":
                Script.TryNumber(line.Argument, out var seconds);
                var until = engine.Time.ElapsedPrecise + seconds;
                while (engine.Time.ElapsedPrecise < until - 1e-9 && !host.Closed)
                {
                    host.StepFrame();
                }

                return null;
            case "tap":
                if (PointOf(engine, line.Argument) is not { } tapAt)
                {
                    return $"no active object named '{line.Argument}'";
                }

                input.QueuePointer(PointerEventKind.Down, tapAt);
                host.StepFrame();
                input.QueuePointer(PointerEventKind.Up, tapAt);
                host.StepFrame();
                return null;
            case "hold":
                Script.TrySplitNameAndSeconds(line.Argument, out var held, out var holdFor);
                if (CentreOf(engine, held) is not { } holdAt)
                {
                    return $"no active object named '{held}'";
                }

                // Down, the finger stays for the time given (the press's own frame included), then up at the same place.
                var letGoAt = engine.Time.ElapsedPrecise + holdFor;
                input.QueuePointer(PointerEventKind.Down, holdAt);
                host.StepFrame();
                while (engine.Time.ElapsedPrecise < letGoAt - 1e-9 && !host.Closed)
                {
                    host.StepFrame();
                }

                pointer = holdAt;
                input.QueuePointer(PointerEventKind.Up, holdAt);
                host.StepFrame();
                return null;
            case "drag":
                Script.TrySplitNameAndPoint(line.Argument, out var name, out var toX, out var toY);
                if (CentreOf(engine, name) is not { } from)
                {
                    return $"no active object named '{name}'";
                }

                var to = PageToScreen(engine, new Vector2(toX, toY));
                input.QueuePointer(PointerEventKind.Down, from);
                host.StepFrame();
                for (var i = 1; i <= DragFrames; i++)
                {
                    input.QueuePointer(PointerEventKind.Move, Vector2.Lerp(from, to, i / (float)DragFrames));
                    host.StepFrame();
                }

                input.QueuePointer(PointerEventKind.Up, to);
                host.StepFrame();
                return null;
            case "press":
                if (PointOf(engine, line.Argument) is not { } pressAt)
                {
                    return $"no active object named '{line.Argument}'";
                }

                pointer = pressAt;
                input.QueuePointer(PointerEventKind.Down, pressAt);
                host.StepFrame();
                return null;
            case "move":
                Script.TryPoint(line.Argument, out var moveX, out var moveY);
                var start = pointer;
                var end = PageToScreen(engine, new Vector2(moveX, moveY));
                for (var i = 1; i <= DragFrames; i++)
                {
                    pointer = Vector2.Lerp(start, end, i / (float)DragFrames);
                    input.QueuePointer(PointerEventKind.Move, pointer);
                    host.StepFrame();
                }

                return null;
            case "release":
                if (line.Argument.Length > 0)
                {
                    if (PointOf(engine, line.Argument) is not { } releaseAt)
                    {
                        return $"no active object named '{line.Argument}'";
                    }

                    pointer = releaseAt;
                }

                input.QueuePointer(PointerEventKind.Up, pointer);
                host.StepFrame();
                return null;
            case "back":
                return PressKey(host, Key.Back);
            case "key":
                return PressKey(host, Enum.Parse<Key>(line.Argument));
            case "focus":
                engine.QueueFocus(line.Argument == "on");
                host.StepFrame();
                return null;
            case "screenshot":
                if (!host.CanScreenshot)
                {
                    if (!screenshotsSkippedSaid)
                    {
                        screenshotsSkippedSaid = true;
                        this.engine.Log.Warning($"script line {line.Number}: screenshots are skipped on the headless host, where nothing is drawn ({line.Argument} and any later ones)");
                    }

                    return null;
                }

                var path = Path.GetFullPath(line.Argument);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                host.StepFrame(path);
                return null;
            case "expect-page":
                var current = engine.Scene.FindFirst<ScreensManager>()?.currentScreen;
                var shown = current is { ActiveInHierarchy: true } ? current.Name : "none";
                return shown == line.Argument ? null : $"expected page {line.Argument}, but {shown} is up";
            case "type":
                if (engine.Scene.FindAll<InputField>().FirstOrDefault(f => f.IsFocused) == null)
                {
                    return "no field has focus to type into (tap one first)";
                }

                input.QueueText(line.Argument);
                host.StepFrame();
                return null;
            case "expect-text":
                Script.TrySplitNameAndText(line.Argument, out var shownName, out var expected);
                return ShownText(engine, shownName) switch
                {
                    null => $"no active object named '{shownName}' shows a text",
                    var text when text.Contains(expected, StringComparison.Ordinal) => null,
                    var text => $"{shownName} shows '{Abbreviated(text)}', which does not contain '{expected}'",
                };
            case "wait-text":
                Script.TrySplitSecondsNameAndText(line.Argument, out var limit, out var waitName, out var awaited);
                var began = engine.Time.ElapsedPrecise;
                var deadline = began + limit;
                for (var frames = 0; ; frames++)
                {
                    var now = ShownText(engine, waitName);
                    if (now != null && now.Contains(awaited, StringComparison.Ordinal))
                    {
                        // Network scripts read how long an answer took from this line.
                        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script line {line.Number}: {waitName} showed it after {frames} frames ({engine.Time.ElapsedPrecise - began:F3} s)"));
                        return null;
                    }

                    if (engine.Time.ElapsedPrecise >= deadline - 1e-9 || host.Closed)
                    {
                        return string.Create(CultureInfo.InvariantCulture, $"{waitName} did not show '{awaited}' within {limit} s (it shows '{Abbreviated(now ?? "nothing")}')");
                    }

                    host.StepFrame();
                }

            case "grown-up":
                return AnswerGate(host);
            case "expect-log":
                return messages.Any(m => m.Contains(line.Argument, StringComparison.Ordinal)) ? null : $"no log entry contains '{line.Argument}'";
            default:
                return $"unknown command '{line.Verb}'";
        }
    }

    /// <summary>
    /// Answers the grown-up gate on screen: reads its question as drawn and taps each digit's key where
    /// it sits now, as a grown-up's finger would.
    /// </summary>
    private static string? AnswerGate(IScriptHost host)
    {
        var engine = host.Engine;
        if (engine.Scene.FindObject("GrownUpGate") is null)
        {
            return "no grown-up gate is open";
        }

        var question = ShownText(engine, "GateQuestion") ?? string.Empty;
        if (GateReader.Digits(question) is not { } digits)
        {
            return $"the gate asks '{Abbreviated(question)}', which does not read as digits";
        }

        foreach (var digit in digits)
        {
            var key = "GateDigit" + digit.ToString(CultureInfo.InvariantCulture);
            if (CentreOf(engine, key) is not { } at)
            {
                return $"no active object named '{key}'";
            }

            engine.Input.QueuePointer(PointerEventKind.Down, at);
            host.StepFrame();
            engine.Input.QueuePointer(PointerEventKind.Up, at);
            host.StepFrame();
        }

        return null;
    }

    /// <summary>
    /// What the named active object shows as text, as drawn: a field's text (its placeholder while empty),
    /// else its own label's or its first active child label's, with markup resolved. Null when it shows none.
    /// </summary>
    private static string? ShownText(Engine engine, string name)
    {
        if (engine.Scene.FindObject(name) is not { } target)
        {
            return null;
        }

        if (target.GetComponent<InputField>() is { } field)
        {
            return field.Text.Length > 0 ? field.Text : field.Placeholder;
        }

        var label = target.GetComponent<TextLabel>() ?? target.GetComponentInChildren<TextLabel>();
        return label == null ? null : RichTextParser.Shown(label);
    }

    private static string Abbreviated(string text) =>
        (text.Length <= 160 ? text : "…" + text[^160..]).Replace("\n", " / ", StringComparison.Ordinal);

    /// <summary>A page point "X Y" on the screen, or the centre of the named object.</summary>
    private static Vector2? PointOf(Engine engine, string argument) =>
        Script.TryPoint(argument, out var x, out var y) ? PageToScreen(engine, new Vector2(x, y)) : CentreOf(engine, argument);

    private static string? PressKey(IScriptHost host, Key key)
    {
        host.Engine.Input.QueueKey(key, down: true);
        host.StepFrame();
        host.Engine.Input.QueueKey(key, down: false);
        host.StepFrame();
        return null;
    }

    /// <summary>The screen pixel at the centre of an active widget, or of an active object in the world.</summary>
    private static Vector2? CentreOf(Engine engine, string name)
    {
        if (engine.Scene.FindObject(name) is not { } target)
        {
            return null;
        }

        if (target.GetComponent<UiRect>() is { } rect)
        {
            var r = rect.ComputeRect();
            return PageToScreen(engine, new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        }

        if (Camera.FindMain(engine.Scene) is { } camera)
        {
            var p = camera.WorldToScreenPoint(target.Transform.Position);
            return new Vector2(p.X, p.Y);
        }

        return null;
    }

    private static Vector2 PageToScreen(Engine engine, Vector2 page) =>
        Canvas.PageToScreen(page, engine.Input.ScreenWidth, engine.Input.ScreenHeight);
}
