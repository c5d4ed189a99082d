using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Lobby;

/// <summary>How a member is drawn wherever the lobby shows them: their Bimble's picture and the colour of their name.</summary>
public static class MemberLook
{
    private static readonly Color NoBimbleInk = new(0.33f, 0.18f, 0.42f);

    /// <summary>The name's colour: the Bimble's (deep enough for 3:1 on the light cards), ink without one.</summary>
    public static Color NameColour(BimbleProperties.Bimbles bimble)
    {
        if (bimble == BimbleProperties.Bimbles.none)
        {
            return NoBimbleInk;
        }

        var c = PagePictures.BimbleColour(bimble);
        return new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f);
    }

    /// <summary>The Bimble's round picture, or a plain disc without one.</summary>
    public static Picture Badge(BimbleProperties.Bimbles bimble) =>
        bimble == BimbleProperties.Bimbles.none ? LobbyPictures.OnDisc(LobbyPictures.Symbol.Laugh, new SkiaSharp.SKColor(180, 170, 190)) : BimblePainter.Icon(BimbleLookBook.For(bimble));
}
