using System.Text;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Shell;

/// <summary>
/// A developer panel that shows the newest entries of the engine's log on the page, colour tags and
/// all. It reads the log's recent entries only when something new was written while it is shown.
/// </summary>
public sealed class OnScreenLog : Component
{
    /// <summary>How many of the newest entries the panel lists.</summary>
    public int lines = 16;

    public TextLabel? text;

    private readonly StringBuilder builder = new();
    private long shownCount = -1;

    protected override void OnActivate() => shownCount = -1;

    protected override void OnFrame()
    {
        if (text == null || Log.Count == shownCount)
        {
            return;
        }

        shownCount = Log.Count;
        var recent = Log.Recent();
        builder.Clear();
        for (var i = Math.Max(0, recent.Length - lines); i < recent.Length; i++)
        {
            if (builder.Length > 0)
            {
                builder.Append('\n');
            }

            // A message's own line breaks would push older entries out of the panel.
            builder.Append(recent[i].Message.Replace('\n', ' '));
        }

        text.Text = builder.ToString();
    }
}
