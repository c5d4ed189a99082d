using System.Numerics;
using Bimbles.Character;
using Bimbles.Games;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Games;

/// <summary>A sorting game's page of the real app, shown to a child whose own Bimble is saved, played with a finger.</summary>
public sealed class GameRig : IDisposable
{
    private int sendsBefore;

    public GameRig(string page, string saved = "pink")
    {
        App = new AppRig(savedBimble: saved);
        App.Show(page);
        App.Host.RunFrames(3);
        // What came before (the app-mode command at start) is not the game's.
        sendsBefore = App.App.Um.SendCount;
    }

    /// <summary>World positions pass through the board's scale, so they agree to rounding, not to the bit.</summary>
    public static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    public AppRig App { get; }

    public BimblesManager Roster => App.App.Roster;

    public T Game<T>()
        where T : DragAndDropGame => App.Engine.Scene.FindFirst<T>()!;

    /// <summary>The who-is-who piece that carries this colour now (the deal changes every round).</summary>
    public BimbleDrag PieceOf(string colour) => Pieces.Single(p => p.bimble.ToString() == colour);

    public IEnumerable<BimbleDrag> Pieces => App.Engine.Scene.FindAll<BimbleDrag>();

    public BimbleDrag Piece(string name) => App.Engine.Scene.FindObject(name)!.GetComponent<BimbleDrag>()!;

    public BimbleDropZone Zone(string name) => App.Engine.Scene.FindObject(name)!.GetComponent<BimbleDropZone>()!;

    public static Bimble ModelOn(BimbleDrag piece) => piece.Owner.GetComponentInChildren<Bimble>()!;

    public Camera Camera => Camera.FindMain(App.Engine.Scene)!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger drag from the piece to a screen point over eight frames; the release is its own frame.</summary>
    public void DragTo(BimbleDrag piece, Vector2 to)
    {
        var from = ScreenOf(piece.Transform.Position);
        var host = App.Host;
        host.PointerDown(from);
        host.Step();
        for (var i = 1; i <= 8; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 8f));
            host.Step();
        }

        host.PointerUp(to);
        host.Step();
    }

    public void DropOn(BimbleDrag piece, string zone) => DragTo(piece, ScreenOf(Zone(zone).Transform.Position));

    /// <summary>Takes every piece to the home that awaits it, in the page's order: the last drop wins the round.</summary>
    public void DropEveryPieceHome()
    {
        var zones = App.Engine.Scene.FindAll<BimbleDropZone>();
        foreach (var piece in Pieces.ToList())
        {
            DragTo(piece, ScreenOf(zones.First(z => z.awaintingBimble!.bimble == piece.bimble).Transform.Position));
        }
    }

    public WinCelebration Celebration => App.Engine.Scene.FindFirst<WinCelebration>()!;

    /// <summary>Every command the channel sent since the game was shown (or <see cref="ForgetSent"/>), in order.</summary>
    public List<Ultrasounds> Sent => SentCommands.Since(App.App.Um, sendsBefore);

    /// <summary>What was sent so far is no longer the test's.</summary>
    public void ForgetSent() => sendsBefore = App.App.Um.SendCount;

    public void Dispose() => App.Dispose();
}
