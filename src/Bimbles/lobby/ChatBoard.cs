using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>
/// The conversation as drawn: the newest messages from the bottom up, one <see cref="ChatRowView"/>
/// each, as many as fit the board; older ones scroll away. The board's object clips its rows.
/// </summary>
public sealed class ChatBoard : Component
{
    /// <summary>Messages kept to show again when the board is laid out anew.</summary>
    public const int KeptEntries = 40;

    public List<ChatRowView> rows = [];

    private readonly List<ChatEntry> entries = [];

    /// <summary>The messages the board keeps, oldest first.</summary>
    public IReadOnlyList<ChatEntry> Entries => entries;

    public void Add(ChatEntry entry)
    {
        entries.Add(entry);
        if (entries.Count > KeptEntries)
        {
            entries.RemoveAt(0);
        }

        Lay();
    }

    private void Lay()
    {
        var box = GetComponent<UiRect>()?.SizeDelta ?? new Vector2(900f, 600f);
        var bottom = 0f;
        var next = entries.Count - 1;
        foreach (var row in rows)
        {
            // A row starts only while there is room above the last; the newest always shows.
            var show = next >= 0 && (bottom < box.Y || next == entries.Count - 1);
            row.Owner.SetActive(show);
            if (!show)
            {
                continue;
            }

            var height = row.Show(entries[next--], box.X);
            if (row.Owner.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(box.X / 2f, bottom + (height / 2f));
                rect.SizeDelta = new Vector2(box.X, height);
            }

            bottom += height;
        }
    }
}
