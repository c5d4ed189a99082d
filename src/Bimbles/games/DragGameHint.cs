using Bimbles.Runtime.Ui;
using Bimbles.Shell;

namespace Bimbles.Games;

/// <summary>
/// A sorting game's hint: the hand takes a piece that is not home yet to a home that still waits for
/// its Bimble, and back, carrying a faint copy of it (the piece itself never moves, so the round is
/// untouched). Each idle spell shows the next such piece.
/// </summary>
public sealed class DragGameHint : HintHand
{
    public DragAndDropGame? game;
    private int nextPiece;

    protected override bool TryGetGesture(out HintGesture gestureToShow)
    {
        gestureToShow = default;
        var pieces = game?.bimblesDrags ?? [];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[(nextPiece + i) % pieces.Length];
            if (piece.placed || piece.dragging || !piece.Owner.ActiveInHierarchy || HomeOf(piece) is not { } home)
            {
                continue;
            }

            nextPiece = (nextPiece + i + 1) % pieces.Length;
            var carried = piece.GetComponent<Image>()?.Picture ?? home.awaintingBimble?.bimbleProperties?.icon;
            gestureToShow = new HintGesture(HintMove.Drag, piece.Owner, home.Owner, carried);
            return true;
        }

        return false;
    }

    private BimbleDropZone? HomeOf(BimbleDrag piece)
    {
        foreach (var zone in game?.bimblesDropZones ?? [])
        {
            var free = zone.slots == null || zone.currentSlot < zone.slots.Length;
            if (free && zone.awaintingBimble != null && zone.awaintingBimble.bimble == piece.bimble && zone.Owner.ActiveInHierarchy)
            {
                return zone;
            }
        }

        return null;
    }
}
