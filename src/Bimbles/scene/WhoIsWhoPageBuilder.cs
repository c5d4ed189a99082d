using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Games;
using Bimbles.Progress;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// Who is who: three homes along the top, each tinted with a Bimble's colour and marked with its pet;
/// three pieces at the bottom, each carrying a Bimble in 3D. The child takes each Bimble home.
/// </summary>
public static class WhoIsWhoPageBuilder
{
    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var game = page.AddComponent(new Pantalla_12 { prizeToGive = PrizesManager.Prizes.risaCerdito, ultrasoundSection = true });
        // Before the board, so a dragged piece passes over the hint.
        PageKit.Picture(page, "WhoIsWhoHintIcon", GamePictures.DragHint, new Vector2(110f, 960f), new Vector2(150f, 150f));
        PageKit.Label(page, "WhoIsWhoHint", "¡Lleva cada Bimble a su casa!", new Vector2(600f, 960f), new Vector2(820f, 140f), 58f, bold: true);
        var board = GameBoard.Build(page);
        for (var i = 0; i < GameBoard.Order.Length; i++)
        {
            var model = c.Roster.bimbles[i].GetComponent<Bimble>()!;
            var zone = GameBoard.Zone(board, "Zone " + GameBoard.Order[i], GameBoard.Columns[i], 1240f, 320f, game, model, slots: 1);
            // Painted as the game will paint them, so the first frame already shows each home.
            var tile = zone.Owner.AddComponent<Image>();
            tile.Picture = GamePictures.ZoneMat;
            tile.Color = model.bimbleProperties?.dropZoneColor ?? tile.Color;
            tile.CatchesPointer = false;
            PageKit.Picture(zone.Owner, "Pet", model.bimbleProperties?.pet?.icon, new Vector2(160f, 160f), new Vector2(170f, 170f));
        }

        var places = new Runtime.Scenes.SceneObject[GameBoard.Columns.Length];
        for (var i = 0; i < GameBoard.Columns.Length; i++)
        {
            places[i] = GameBoard.StartPlace(board, "Start " + (i + 1), GameBoard.Columns[i], 560f);
        }

        game.bimblesInitialTransforms = places;
        for (var i = 0; i < GameBoard.Order.Length; i++)
        {
            var piece = GameBoard.Piece(board, "Piece " + (i + 1), new Vector2(300f, 340f), GameBoard.Order[i]);
            piece.bimblePosOffset = Pantalla_12.ModelOffset;
            piece.bimbleScaleMultiplier = Pantalla_12.ModelScale;
            PageKit.Picture(piece.Owner, "Shadow", GamePictures.PieceShadow, new Vector2(150f, 30f), new Vector2(280f, 100f));
            PageKit.Picture(piece.Owner, "Image", GamePictures.PiecePlaceholder, new Vector2(150f, 170f), new Vector2(220f, 220f));
        }

        GameBoard.Effects(page, game);
        GameBoard.Celebration(page, game, 640f);
        HintHandBuilder.Add(c, new DragGameHint { game = game });
        page.AddComponent(new ModelsStepAsideForHelp { Screens = c.Sm, Roster = c.Roster });
        return game;
    }
}
