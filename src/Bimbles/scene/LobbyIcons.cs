/*
 * Adds an icon to an existing pill button and narrows its caption to fit, working from the pill's
 * own size.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Runtime.Ui;

namespace Bimbles.ScenePages;

/// <summary>Puts a symbol at the left end of a pill button and moves its caption over to make room.</summary>
public static class LobbyIcons
{
    public enum Kind
    {
        /// <summary>
        /// Each value equals that of its LobbyPictures.Symbol, which is what lets Beside cast one
        /// to the other.
        /// </summary>
        House = LobbyPictures.Symbol.House,
        Door = LobbyPictures.Symbol.Door,
        Check = LobbyPictures.Symbol.Check,
        Back = LobbyPictures.Symbol.Back,
    }

    public static void Beside(Button button, Kind kind)
    {
        var pill = button.Owner;
        var size = pill.GetComponent<UiRect>()!.SizeDelta;
        var icon = size.Y * 0.5f;
        var left = 48f;
        PageKit.Picture(pill, pill.Name + " Icon", LobbyPictures.Icon((LobbyPictures.Symbol)kind), new Vector2(left + (icon / 2f), (size.Y / 2f) + 4f), new Vector2(icon, icon));
        // The caption is found by the child name that PageKit.PillButton gives it; if none
        // matches, only the icon is added.
        if (pill.Children.FirstOrDefault(c => c.Name == pill.Name + " Caption")?.GetComponent<UiRect>() is { } caption)
        {
            // On an 860 by 200 pill the icon is 100 wide and ends at 148, so the caption runs from
            // 160 to 820: centre 490, width 660.
            var from = left + icon + 12f;
            var to = size.X - 40f;
            caption.AnchoredPosition = new Vector2((from + to) / 2f, caption.AnchoredPosition.Y);
            caption.SizeDelta = new Vector2(to - from, caption.SizeDelta.Y);
        }
    }
}
