using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Games;

/// <summary>
/// What a finger does to a piece: a press stops its drift home, each drag step holds it under the
/// finger, the release drops it, and a piece let go of in no zone glides home rather than staying
/// stranded mid-page. A piece placed on its home takes no touch until the round ends, so a finished
/// zone stays finished (and a Bimble put away in a bag cannot be picked out of it); nor does any piece
/// while the board is held still for a win.
/// </summary>
public sealed class PieceTouch : Component
{
    private bool locked;

    public BimbleDrag? Piece { get; set; }
    public BadBimble? Drift { get; set; }
    public PointerEventTrigger? Trigger { get; set; }

    /// <summary>Set while the piece must not be grabbed; takes effect at once, before the next touch.</summary>
    public bool Locked
    {
        get => locked;
        set
        {
            locked = value;
            Follow();
        }
    }

    public bool TakesTouch => !Locked && Piece is not { placed: true };

    protected override void OnCreate()
    {
        if (Trigger == null)
        {
            return;
        }

        Trigger.PointerDown.AddListener(_ => Drift?.StopReturning());
        Trigger.Drag.AddListener(_ => Piece?.Dragging());
        Trigger.EndDrag.AddListener(_ => Dropped());
    }

    // Checked every frame as well: the zones place and free the piece, and know nothing of touch.
    protected override void OnFrame() => Follow();

    protected override void OnDeactivate() => Locked = false;

    private void Follow()
    {
        if (Trigger != null)
        {
            Trigger.Enabled = TakesTouch;
        }
    }

    private void Dropped()
    {
        if (Piece == null)
        {
            return;
        }

        Piece.DoDrop();
        if (Piece.latestDropZone == null)
        {
            Drift?.StartReturning();
        }
    }
}
