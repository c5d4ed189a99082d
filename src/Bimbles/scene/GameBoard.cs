using System.Numerics;
using Bimbles.Art;
using Bimbles.Effects;
using Bimbles.Games;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.ScenePages;

/// <summary>
/// What both sorting pages are built from. A page's board is an object scaled so that one of its local
/// units is one page unit on the canvas plane: pieces, zones and start places live in the world (the
/// game moves them there), their widgets follow them, and offsets a game gives its pieces are page units.
/// </summary>
public static class GameBoard
{
    /// <summary>The depth of the page, where zones and start places lie.</summary>
    public const float PlaneDepth = 100f;

    /// <summary>A dragged piece is held a little nearer than the page, so it passes over the pieces at rest.</summary>
    public const float DragDistance = 96f;

    /// <summary>The in-zone radius is the page's width on screen divided by this: a sixth of the page, about one zone across.</summary>
    public const float RadiusProportion = 6f;

    /// <summary>The three columns of both games, in page units: one a Bimble, zones above and pieces below.</summary>
    public static readonly float[] Columns = [200f, 540f, 880f];

    /// <summary>The Bimbles in the roster's order, one a column.</summary>
    public static readonly Character.BimbleProperties.Bimbles[] Order = [Character.BimbleProperties.Bimbles.blue, Character.BimbleProperties.Bimbles.pink, Character.BimbleProperties.Bimbles.purple];

    public static SceneObject Build(SceneObject page)
    {
        var board = page.CreateChild("Board");
        board.Transform.LocalScale = new Vector3(ScenePlace.UnitsPerPageUnit(PlaneDepth));
        return board;
    }

    public static SceneObject StartPlace(SceneObject board, string name, float pageX, float pageY)
    {
        var place = board.CreateChild(name);
        place.Transform.Position = ScenePlace.AtPage(pageX, pageY, PlaneDepth);
        return place;
    }

    /// <summary>A zone centred on a page point; its widget follows its world position.</summary>
    public static BimbleDropZone Zone(SceneObject board, string name, float pageX, float pageY, float size, DragAndDropGame game, Character.Bimble awaited, int slots)
    {
        var obj = PageKit.Pinned(board, name, Vector2.Zero, new Vector2(size, size));
        obj.Transform.Position = ScenePlace.AtPage(pageX, pageY, PlaneDepth);
        obj.AddComponent<UiWorldAnchor>();
        return obj.AddComponent(new BimbleDropZone
        {
            game = game,
            awaintingBimble = awaited,
            slotsCount = slots,
            radiusScreenProportion = RadiusProportion,
        });
    }

    /// <summary>A piece: a touch area that follows its world position, with the game's touch, drift and feel on it.</summary>
    public static BimbleDrag Piece(SceneObject board, string name, Vector2 size, Character.BimbleProperties.Bimbles bimble)
    {
        var obj = PageKit.Pinned(board, name, Vector2.Zero, size);
        obj.AddComponent<UiWorldAnchor>();
        var trigger = obj.AddComponent<PointerEventTrigger>();
        var piece = obj.AddComponent(new BimbleDrag { bimble = bimble, dragDistance = DragDistance });
        var drift = obj.AddComponent(new BadBimble { returningSpeed = 6f });
        obj.AddComponent(new PieceTouch { Piece = piece, Drift = drift, Trigger = trigger });
        obj.AddComponent(new PieceFeel { Piece = piece });
        return piece;
    }

    /// <summary>The three effects and the drop sounds' player, under the page so they stop with it.</summary>
    public static void Effects(SceneObject page, DragAndDropGame game)
    {
        game.asrc = page.AddComponent<AudioPlayer>();
        game.goodDropSound = GameSounds.GoodDrop;
        game.badDropSpound = GameSounds.BadDrop;
        var k = ScenePlace.UnitsPerPageUnit(PlaneDepth);
        game.happyParticles = Effect(page, "HappyParticles", GamePictures.Sparkle, new Color(1f, 0.88f, 0.3f), new Color(1f, 0.55f, 0.8f, 0f), k, rate: 220f, speed: (420f, 820f), size: (70f, 16f), life: 0.7f, gravity: -700f);
        game.sadParticles = Effect(page, "SadParticles", GamePictures.Puff, new Color(0.6f, 0.64f, 0.8f, 0.9f), new Color(0.5f, 0.55f, 0.72f, 0f), k, rate: 120f, speed: (200f, 420f), size: (70f, 110f), life: 0.8f, gravity: -300f);
        // The drop effects burst towards the child, so they come out in front of the model on the piece.
        foreach (var toward in new[] { game.happyParticles, game.sadParticles })
        {
            toward.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            toward.SpreadAngle = 120f;
        }

        var big = Effect(page, "BigHappyParticles", GamePictures.Confetti, new Color(1f, 0.82f, 0.25f), new Color(1f, 0.4f, 0.7f, 0f), k, rate: 700f, speed: (700f, 1500f), size: (46f, 26f), life: 1.6f, gravity: -900f);
        big.MaxParticles = 320;
        big.Transform.Position = ScenePlace.AtPage(540f, 900f, 80f);
        // Two more colours of confetti fly with the first.
        Follower(big, "BigHappyParticles Blue", new Color(0.35f, 0.65f, 1f), new Color(0.6f, 0.4f, 1f, 0f));
        Follower(big, "BigHappyParticles Mint", new Color(0.4f, 0.85f, 0.6f), new Color(1f, 1f, 1f, 0f));
        var fanfare = big.Owner.AddComponent<AudioPlayer>();
        big.Owner.AddComponent(new EffectSound { Effect = big, Player = fanfare, Clip = GameSounds.Win });
        game.bigHappyParticles = big;
    }

    /// <summary>The win's celebration: its big star in the row the pieces have left, hidden until a win.</summary>
    public static WinCelebration Celebration(SceneObject page, DragAndDropGame game, float pageY)
    {
        var holder = PageKit.Pinned(page, "WinCelebration", new Vector2(540f, pageY), new Vector2(600f, 600f));
        var star = PageKit.Picture(holder, "WinStar", GamePictures.WinStar, new Vector2(300f, 300f), new Vector2(600f, 600f));
        star.CatchesPointer = false;
        var celebration = holder.AddComponent(new WinCelebration { Game = game, Star = star.Owner });
        game.winCelebration = celebration;
        return celebration;
    }

    private static ParticleEffect Effect(SceneObject page, string name, Picture sprite, Color start, Color end, float k, float rate, (float Min, float Max) speed, (float Start, float End) size, float life, float gravity)
    {
        var effect = page.CreateChild(name).AddComponent<ParticleEffect>();
        effect.Emitting = false;
        // A burst starts inside the model it celebrates; it must still be seen whole.
        effect.DrawOverMeshes = true;
        effect.Texture = sprite;
        effect.StartColor = start;
        effect.EndColor = end;
        effect.Rate = rate;
        effect.SpreadAngle = 180f;
        effect.StartSpeedMin = speed.Min * k;
        effect.StartSpeedMax = speed.Max * k;
        effect.StartSize = size.Start * k;
        effect.EndSize = size.End * k;
        effect.Lifetime = life;
        effect.Gravity = new Vector3(0f, gravity * k, 0f);
        return effect;
    }

    private static void Follower(ParticleEffect leader, string name, Color start, Color end)
    {
        var effect = leader.Owner.CreateChild(name).AddComponent<ParticleEffect>();
        effect.Emitting = false;
        effect.DrawOverMeshes = leader.DrawOverMeshes;
        effect.Texture = leader.Texture;
        effect.StartColor = start;
        effect.EndColor = end;
        effect.Rate = leader.Rate * 0.6f;
        effect.MaxParticles = 200;
        effect.SpreadAngle = leader.SpreadAngle;
        effect.StartSpeedMin = leader.StartSpeedMin;
        effect.StartSpeedMax = leader.StartSpeedMax;
        effect.StartSize = leader.StartSize;
        effect.EndSize = leader.EndSize;
        effect.Lifetime = leader.Lifetime;
        effect.Gravity = leader.Gravity;
        effect.Owner.AddComponent(new EmissionLink { Leader = leader, Effect = effect });
    }
}
