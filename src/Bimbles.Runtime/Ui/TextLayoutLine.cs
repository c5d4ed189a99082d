namespace Bimbles.Runtime.Ui;

/// <summary>One laid-out line: its runs left to right, its top edge and its width without trailing spaces.</summary>
public sealed record TextLayoutLine(IReadOnlyList<TextLayoutRun> Runs, float Top, float Width)
{
    /// <summary>The line's characters, for tests and for a renderer's debug view.</summary>
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
