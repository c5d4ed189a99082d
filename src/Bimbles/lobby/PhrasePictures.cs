/*
 * Turns a phrase's id into the picture that ChatRowView sets beside the words of a message
 * carrying a phrase.
 */
using Bimbles.Art;
using Bimbles.Runtime.Graphics;
using SkiaSharp;

namespace Bimbles.Lobby;

/// <summary>Each picture phrase's picture: its symbol on a disc of its own colour, the same on every client.</summary>
public static class PhrasePictures
{
    /// <summary>
    /// Ids match exactly, case included. "bye" has no arm of its own and takes the default, the
    /// hand on blue, as would any phrase added to QuickPhrases.All without an arm here; only the
    /// disc colour tells it from "hello".
    /// </summary>
    public static Picture For(QuickPhrases.Phrase phrase) => phrase.Id switch
    {
        "hello" => LobbyPictures.OnDisc(LobbyPictures.Symbol.Hand, new SKColor(212, 116, 0)),
        "play" => LobbyPictures.OnDisc(LobbyPictures.Symbol.Ball, new SKColor(26, 146, 100)),
        "laugh" => LobbyPictures.OnDisc(LobbyPictures.Symbol.Laugh, new SKColor(226, 70, 140)),
        "joke" => LobbyPictures.OnDisc(LobbyPictures.Symbol.Star, new SKColor(140, 92, 222)),
        "yes" => LobbyPictures.OnDisc(LobbyPictures.Symbol.Check, new SKColor(26, 146, 100)),
        "no" => LobbyPictures.OnDisc(LobbyPictures.Symbol.Cross, new SKColor(226, 78, 64)),
        "thanks" => LobbyPictures.OnDisc(LobbyPictures.Symbol.Heart, new SKColor(226, 70, 140)),
        _ => LobbyPictures.OnDisc(LobbyPictures.Symbol.Hand, new SKColor(44, 124, 222)),
    };
}
