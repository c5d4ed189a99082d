/*
 * Hangs the parts both likes pages share: a title label returned for the page's screen to fill,
 * and evenly spaced cards whose empty pictures are handed to a LikesPictures component.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;

namespace Bimbles.ScenePages;

/// <summary>The two likes pages' shared parts: the title card and a row of liked things on soft round cards.</summary>
public static class LikesCard
{
    public static TextLabel TitleLabel(SceneObject page)
    {
        var card = PageKit.Card(page, "LikesTitleCard", new Vector2(540f, 1450f), new Vector2(940f, 220f), PageKit.Sun);
        TouchAnswers.Wobble(card);
        // The text starts empty, so Label attaches no translation to it.
        return PageKit.Label(card, "LikesTitle", string.Empty, new Vector2(470f, 115f), new Vector2(860f, 170f), 62f, Color.White, bold: true);
    }

    /// <summary>
    /// Splits 960 units into equal steps from x 60. Three things give 290-wide cards centred at
    /// 220, 540 and 860; four give 210-wide ones, 240 apart from 180.
    /// </summary>
    public static void Row(SceneObject page, bool ofPet, int count, float y)
    {
        var images = new Image[count];
        var step = 960f / count;
        var size = MathF.Min(step - 30f, 300f);
        for (var i = 0; i < count; i++)
        {
            var x = 60f + (step * (i + 0.5f));
            var holder = PageKit.Card(page, "Like" + i, new Vector2(x, y), new Vector2(size, size), PageKit.Paper);
            images[i] = PageKit.Picture(holder, "Picture", null, new Vector2(size / 2f, size / 2f), new Vector2(size - 50f, size - 50f));
            TouchAnswers.Wobble(holder);
        }

        page.AddComponent(new LikesPictures { OfPet = ofPet, Images = images });
    }
}
