using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>
/// One message of the conversation: on the first line, at the left edge, its sender's mark (their
/// Bimble, the host's house, the name in the Bimble's colour and the number); below it, indented, the
/// message in its own box, wrapped there. Only marks start at the left edge, so nothing a sender types
/// can look like another message's start.
/// </summary>
public sealed class ChatRowView : Component
{
    public const float MarkHeight = 60f;

    /// <summary>How far the message's box starts right of the mark's edge.</summary>
    public const float Indent = 76f;

    public const float PictureSize = 120f;

    public Image? badge;
    public Image? hostIcon;
    public TextLabel? mark;
    public TextLabel? words;
    public Image? picture;

    /// <summary>What the row shows now.</summary>
    public ChatEntry? Entry { get; private set; }

    /// <summary>Shows <paramref name="entry"/> in a row <paramref name="width"/> wide; returns the row's height.</summary>
    public float Show(ChatEntry entry, float width)
    {
        Entry = entry;
        var phrase = entry.Phrase;
        var size = words?.FontSize ?? 50f;
        var textLeft = Indent + (phrase != null ? PictureSize + 20f : 0f);
        var lines = phrase != null ? 1 : EstimatedLines(entry.Text, width - textLeft, size);
        var body = MathF.Max(phrase != null ? PictureSize : 0f, lines * size * 1.25f);
        var height = MarkHeight + 8f + body + 18f;

        Place(badge?.Owner, new Vector2(30f, height - 30f), new Vector2(56f, 56f));
        if (badge != null)
        {
            badge.Picture = MemberLook.Badge(entry.Bimble);
        }

        var isHost = entry.Sender == 0;
        hostIcon?.Owner.SetActive(isHost);
        Place(hostIcon?.Owner, new Vector2(90f, height - 30f), new Vector2(52f, 52f));
        var markLeft = isHost ? 124f : 66f;
        Place(mark?.Owner, new Vector2((markLeft + width) / 2f, height - 30f), new Vector2(width - markLeft, MarkHeight));
        if (mark != null)
        {
            mark.Text = (entry.Name.Length > 0 ? entry.Name + "  " : string.Empty) + "[" + entry.Sender + "]";
            mark.Color = MemberLook.NameColour(entry.Bimble);
        }

        picture?.Owner.SetActive(phrase != null);
        if (phrase != null && picture != null)
        {
            picture.Picture = PhrasePictures.For(phrase);
            Place(picture.Owner, new Vector2(Indent + (PictureSize / 2f), 18f + (body / 2f)), new Vector2(PictureSize, PictureSize));
        }

        Place(words?.Owner, new Vector2((textLeft + width) / 2f, 18f + (body / 2f)), new Vector2(width - textLeft, body));
        if (words != null)
        {
            words.Text = entry.Text;
            words.Bold = phrase != null;
            words.Alignment = phrase != null ? TextAlignment.MiddleLeft : TextAlignment.UpperLeft;
        }

        return height;
    }

    /// <summary>
    /// How many lines <paramref name="text"/> takes at <paramref name="fontSize"/> in <paramref name="width"/>,
    /// wrapped at spaces, on the generous side: an average letter is taken as 0.58 of the size wide.
    /// </summary>
    public static int EstimatedLines(string text, float width, float fontSize)
    {
        var perLine = Math.Max(1, (int)(width / (fontSize * 0.58f)));
        var lines = 1;
        var used = 0;
        foreach (var word in text.Split(' '))
        {
            var length = word.Length;
            var needed = used == 0 ? length : used + 1 + length;
            if (needed <= perLine)
            {
                used = needed;
                continue;
            }

            if (used > 0)
            {
                lines++;
            }

            // A word longer than a line breaks between its letters.
            lines += (length - 1) / perLine;
            used = ((length - 1) % perLine) + 1;
        }

        return lines;
    }

    private static void Place(SceneObject? obj, Vector2 centre, Vector2 size)
    {
        if (obj?.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = centre;
            rect.SizeDelta = size;
        }
    }
}
