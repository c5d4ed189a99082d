using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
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

    /// <summary>The radius is the page's width on screen divided by this; zero lets every release count as in the nearest zone.</summary>
    public float radiusScreenProportion;

    public bool firstInit = true;

    private int radiusForWidth;
    private int radiusForHeight;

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
        var good = awaintingBimble != null && piece.bimble == awaintingBimble.bimble;
        game?.NoteDrop(piece, this, good);
        if (good)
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
            droppedBimble.placed = true;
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

        var celebration = game?.winCelebration;
        celebration?.RememberFinishedBoard();
        foreach (var zone in zones)
        {
            zone.Init();
        }

        foreach (var piece in Scene.FindAll<BimbleDrag>())
        {
            piece.ReturnToStartPos();
        }

        game?.NoteWin();
        game?.WinGame();
        celebration?.Begin();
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

    // The radius follows the page's size on screen: a window resized mid-round keeps the zones' size on the page.
    protected override void OnFrame()
    {
        if (Input.ScreenWidth != radiusForWidth || Input.ScreenHeight != radiusForHeight)
        {
            UpdateRadius();
        }
    }

    // The page's width, not the window's: a wide window keeps the page 9:16 between side bars, and a
    // radius from the window's width would reach from a zone to the pieces' start row.
    private void UpdateRadius()
    {
        radiusForWidth = Input.ScreenWidth;
        radiusForHeight = Input.ScreenHeight;
        var pageWidth = Canvas.PageRect(radiusForWidth, radiusForHeight).Area.Width;
        radius = radiusScreenProportion == 0f ? float.PositiveInfinity : pageWidth / radiusScreenProportion;
    }
}
