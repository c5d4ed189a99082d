using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Games;
using Bimbles.Progress;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// Tidy up: each Bimble's bag along the top, with its face on it, and six things at the bottom, two
/// of each Bimble's. A bag is full with its two things; when all three are, the round is won.
/// </summary>
public static class TidyUpPageBuilder
{
    /// <summary>The things, two a Bimble, by the names the scene gives them.</summary>
    private static readonly (string Name, BimbleProperties.Bimbles Owner, int Index)[] Things =
    [
        ("Notes", BimbleProperties.Bimbles.blue, 0),
        ("Drum", BimbleProperties.Bimbles.blue, 1),
        ("Flower", BimbleProperties.Bimbles.pink, 0),
        ("Cupcake", BimbleProperties.Bimbles.pink, 1),
        ("Star", BimbleProperties.Bimbles.purple, 0),
        ("Moon", BimbleProperties.Bimbles.purple, 1),
    ];

    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var game = page.AddComponent(new Pantalla_13 { prizeToGive = PrizesManager.Prizes.superPedo, ultrasoundSection = true });
        // Before the board, so a dragged piece passes over the hint.
        PageKit.Picture(page, "TidyUpHintIcon", GamePictures.DragHint, new Vector2(110f, 1010f), new Vector2(150f, 150f));
        PageKit.Label(page, "TidyUpHint", "¡Guarda cada cosa en la bolsa de su Bimble!", new Vector2(600f, 1010f), new Vector2(820f, 160f), 54f, bold: true);
        var board = GameBoard.Build(page);
        for (var i = 0; i < GameBoard.Order.Length; i++)
        {
            var model = c.Roster.bimbles[i].GetComponent<Bimble>()!;
            var zone = GameBoard.Zone(board, "Bag " + GameBoard.Order[i], GameBoard.Columns[i], 1270f, 320f, game, model, slots: GamePictures.ThingsPerBimble);
            var bag = PageKit.Picture(zone.Owner, "Bag", GamePictures.Bag(GameBoard.Order[i]), new Vector2(160f, 160f), new Vector2(320f, 320f)).Owner;
            PageKit.Picture(bag, "Face", model.bimbleProperties?.icon, new Vector2(160f, 130f), new Vector2(150f, 150f));
            AddGulp(zone.Owner);
        }

        var places = new List<SceneObject>();
        foreach (var y in new[] { 760f, 440f })
        {
            foreach (var x in GameBoard.Columns)
            {
                places.Add(GameBoard.StartPlace(board, "Start " + (places.Count + 1), x, y));
            }
        }

        game.bimblesInitialTransforms = [.. places];
        foreach (var (name, owner, index) in Things)
        {
            var piece = GameBoard.Piece(board, name, new Vector2(250f, 250f), owner);
            var picture = piece.Owner.AddComponent<Image>();
            picture.Picture = GamePictures.Thing(owner, index);
        }

        GameBoard.Effects(page, game);
        GameBoard.Celebration(page, game, 640f);
        HintHandBuilder.Add(c, new DragGameHint { game = game });
        return game;
    }

    /// <summary>The bag's gulp: a squash and a stretch of the bag and its face, settling in half a second.</summary>
    private static void AddGulp(SceneObject zone)
    {
        var clip = new AnimationClip(Pantalla_13.BagAnimationState, 0.5f);
        clip.Add(new LocalScaleTrack("Bag"))
            .Key(0f, Vector3.One)
            .Key(0.08f, new Vector3(1.22f, 0.82f, 1f))
            .Key(0.2f, new Vector3(0.88f, 1.16f, 1f))
            .Key(0.34f, new Vector3(1.06f, 0.95f, 1f))
            .Key(0.5f, Vector3.One);
        zone.AddComponent<Animator>().AddState(new AnimationState(Pantalla_13.BagAnimationState, clip));
    }
}
