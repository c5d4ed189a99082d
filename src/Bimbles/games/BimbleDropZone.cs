using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Games;

/// <summary>
/// A zone of a drag-and-drop game. It awaits one Bimble: a dropped piece of that Bimble is a good drop
/// and fills a slot, any other is a bad drop and goes home. When every zone on the page is full, the
/// game is won. The zone empties at every showing of its page.
/// </summary>
public sealed class BimbleDropZone : Component
{
    public Bimble? awaintingBimble;
    public Bimble?[] slots = [];
    public int currentSlot;
    public int slotsCount = 1;
    public BimbleDrag? droppedBimble;
    public DragAndDropGame? game;

    /// <summary>The in-zone radius in screen pixels.</summary>
    public float radius;

    /// <summary>The radius is the screen width divided by this; zero lets every release count as in the nearest zone.</summary>
    public float radiusScreenProportion;

    public bool firstInit = true;

    private int radiusForWidth;

    public bool HasWantedBimbles() => currentSlot == slots.Length;

    public void Init()
    {
        slots = new Bimble?[slotsCount];
        currentSlot = 0;
        foreach (var piece in Scene.FindAll<BimbleDrag>())
        {
            piece.ReturnToStartPos();
        }

        firstInit = false;
    }

    public void DoDrop(BimbleDrag piece)
    {
        PrintToScreen.Print("Dropped " + piece.bimble.ToString() + " into " + Owner.Name);
        droppedBimble = piece;
        if (awaintingBimble != null && piece.bimble == awaintingBimble.bimble)
        {
            game?.GoodDrop(piece, this);
            PlaceBimbleIntoSlot();
            FillSlot();
        }
        else
        {
            game?.BadDrop(piece, this);
            piece.ReturnToStartPos();
        }
    }

    public void PlaceBimbleIntoSlot()
    {
        if (droppedBimble != null)
        {
            droppedBimble.Transform.Position = Transform.Position;
        }
    }

    public void FillSlot()
    {
        if (droppedBimble != null && currentSlot < slots.Length)
        {
            slots[currentSlot] = awaintingBimble;
            currentSlot++;
        }

        if (currentSlot == slots.Length)
        {
            CheckWin();
        }
    }

    public void CheckWin()
    {
        var zones = Scene.FindAll<BimbleDropZone>();
        var win = zones.TrueForAll(z => z.currentSlot == z.slots.Length);
        Log.Info("WIN?: " + (win ? "True" : "False"));
        if (!win)
        {
            return;
        }

        foreach (var zone in zones)
        {
            zone.Init();
        }

        foreach (var piece in Scene.FindAll<BimbleDrag>())
        {
            piece.ReturnToStartPos();
        }

        game?.WinGame();
    }

    protected override void OnActivate()
    {
        UpdateRadius();
        if (!firstInit)
        {
            Init();
        }
    }

    protected override void OnFirstFrame() => Init();

    // The radius follows the screen's width: a window made wider mid-round keeps the zones' size on the page.
    protected override void OnFrame()
    {
        if (Input.ScreenWidth != radiusForWidth)
        {
            UpdateRadius();
        }
    }

    private void UpdateRadius()
    {
        radiusForWidth = Input.ScreenWidth;
        radius = radiusScreenProportion == 0f ? float.PositiveInfinity : radiusForWidth / radiusScreenProportion;
    }
}
