namespace Bimbles.Desktop.Tests;

/// <summary>
/// A real keyboard, not a scripted one: the X server's keys are typed fast into the friends page's name
/// field, Backspaces and Ctrl+A, Ctrl+C, Ctrl+V (through the system's clipboard) among them, and the
/// field must end as typed.
/// </summary>
public sealed class TypingWindowTests : IDisposable
{
    private readonly TempFolder folder = new("bimbles-typing-");

    [Fact]
    public void FastTypingWithBackspacesAndShortcutsEndsAsTyped()
    {
        var name = """
            wait 3.8
            tap Choose pink
            wait 2.5
            tap ContinueButton
            wait 1
            tap FriendsButton
            grown-up
            wait 0.3
            tap PlayerNameInput
            screenshot ready.png
            wait 6
            expect-text PlayerNameInput LeoniLeoni
            """;
        // The letters 25 ms apart, faster than a child types, so two often reach the window inside one
        // frame; the shortcuts at a grown-up's pace (the window says when Control comes up only per
        // frame, not in order among the presses). (Closer
        // than 20 ms, the window library takes a release and a new press of the same key for a held key's
        // repeat, and reports one repeat a frame however many came.)
        var run = RealInputRun.Play(folder.Path, "English", name, """
            xdotool windowfocus --sync "$win"
            xdotool key --delay 25 L e x x BackSpace BackSpace o n i
            xdotool key --delay 150 ctrl+a ctrl+c End ctrl+v
            """);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
    }

    public void Dispose() => folder.Dispose();
}
