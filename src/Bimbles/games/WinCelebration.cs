using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Games;

/// <summary>
/// A win the child sees. The game's own events (burst and fanfare, new deal, command, happiness,
/// prize) run at the moment of the win; for <see cref="Seconds"/> after it the board still shows what
/// the child finished, each home dancing with what was put in it, a big star pops up over it, and no
/// piece can be grabbed. Then the pieces go where the new deal put them.
/// </summary>
public sealed class WinCelebration : Component
{
    public const float Seconds = 2f;

    /// <summary>How high a home hops on each beat, in page units.</summary>
    public const float HopHeight = 46f;

    public const float BeatsPerSecond = 2f;

    /// <summary>How long the star takes to pop up to its full size.</summary>
    public const float StarPopSeconds = 0.35f;

    public DragAndDropGame? Game { get; set; }

    /// <summary>The big star, shown only while celebrating.</summary>
    public SceneObject? Star { get; set; }

    public bool IsCelebrating => age < Seconds;

    private float age = float.PositiveInfinity;
    private float unit = 1f;

    // Sized once for the page's pieces and zones, so a celebration's frames allocate nothing.
    private BimbleDrag[] pieces = [];
    private BimbleDropZone[] zones = [];
    private PieceTouch?[] touches = [];
    private Image[][] pictures = [];
    private bool[][] finishedShown = [];
    private bool[][] dealtShown = [];
    private Vector3[] finishedAt = [];
    private Character.BimbleProperties.Bimbles[] finishedBimble = [];
    private Vector3[] dealtAt = [];
    private Vector3[] zoneAt = [];
    private int[] finishedOf = [];
    private int[] zoneOf = [];
    private bool[] taken = [];

    /// <summary>At the win, before the board is cleared: where every piece stands and what shows of it.</summary>
    public void RememberFinishedBoard()
    {
        if (Game == null)
        {
            return;
        }

        Fit(Game.bimblesDrags, Game.bimblesDropZones);
        for (var i = 0; i < pieces.Length; i++)
        {
            finishedAt[i] = pieces[i].Transform.Position;
            finishedBimble[i] = pieces[i].bimble;
            Remember(pictures[i], finishedShown[i]);
        }
    }

    /// <summary>After the game's win has run: holds the finished board on screen while the new deal waits.</summary>
    public void Begin()
    {
        if (Game == null || pieces.Length != Game.bimblesDrags.Length)
        {
            return;
        }

        Array.Clear(taken);
        for (var i = 0; i < pieces.Length; i++)
        {
            dealtAt[i] = pieces[i].Transform.Position;
            Remember(pictures[i], dealtShown[i]);
            Show(pictures[i], finishedShown[i]);
            // A new deal may move a Bimble to another piece: the piece that carries it now stands where it was.
            finishedOf[i] = FinishedPieceCarrying(pieces[i].bimble, i);
            zoneOf[i] = NearestZone(finishedAt[finishedOf[i]]);
            if (touches[i] is { } touch)
            {
                touch.Locked = true;
            }
        }

        for (var z = 0; z < zones.Length; z++)
        {
            zoneAt[z] = zones[z].Transform.Position;
        }

        unit = zones.Length > 0 ? zones[0].Transform.Parent?.LossyScale.Y ?? 1f : 1f;
        Star?.SetActive(true);
        age = 0f;
        Hold();
    }

    protected override void OnActivate()
    {
        age = float.PositiveInfinity;
        Star?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!IsCelebrating)
        {
            return;
        }

        age += Time.Delta;
        if (IsCelebrating)
        {
            Hold();
        }
        else
        {
            End();
        }
    }

    // Left mid-celebration, the board is put as the new deal wants it, ready for the next showing.
    protected override void OnDeactivate()
    {
        if (IsCelebrating)
        {
            End();
        }
    }

    private void Hold()
    {
        for (var z = 0; z < zones.Length; z++)
        {
            zones[z].Transform.Position = zoneAt[z] + Hop(z);
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i].Transform.Position = finishedAt[finishedOf[i]] + Hop(zoneOf[i]);
        }

        if (Star != null)
        {
            // Pops past its size and settles, then beats with the dance and rocks a little.
            var t = Math.Clamp(age / StarPopSeconds, 0f, 1f);
            var pop = 1f + (2.2f * MathF.Pow(t - 1f, 3)) + (1.2f * MathF.Pow(t - 1f, 2));
            var beat = 1f + (0.06f * MathF.Abs(MathF.Sin(MathF.PI * BeatsPerSecond * age)));
            Star.Transform.LocalScale = new Vector3(pop * beat);
            Star.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f * MathF.Sin(MathF.Tau * 0.75f * age));
        }
    }

    private void End()
    {
        age = float.PositiveInfinity;
        for (var z = 0; z < zones.Length; z++)
        {
            zones[z].Transform.Position = zoneAt[z];
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i].Transform.Position = dealtAt[i];
            Show(pictures[i], dealtShown[i]);
            if (touches[i] is { } touch)
            {
                touch.Locked = false;
            }
        }

        Star?.SetActive(false);
    }

    // Each home hops a beat after the one before it, so the row dances as a wave.
    private Vector3 Hop(int zone) =>
        Vector3.UnitY * (HopHeight * unit * MathF.Abs(MathF.Sin(MathF.PI * ((BeatsPerSecond * age) + (zone / 3f)))));

    private int FinishedPieceCarrying(Character.BimbleProperties.Bimbles bimble, int fallback)
    {
        for (var j = 0; j < pieces.Length; j++)
        {
            if (!taken[j] && finishedBimble[j] == bimble)
            {
                taken[j] = true;
                return j;
            }
        }

        return fallback;
    }

    private int NearestZone(Vector3 at)
    {
        var best = 0;
        for (var z = 1; z < zones.Length; z++)
        {
            if (Vector3.DistanceSquared(zones[z].Transform.Position, at) < Vector3.DistanceSquared(zones[best].Transform.Position, at))
            {
                best = z;
            }
        }

        return best;
    }

    private void Fit(BimbleDrag[] gamePieces, BimbleDropZone[] gameZones)
    {
        if (ReferenceEquals(pieces, gamePieces) && ReferenceEquals(zones, gameZones))
        {
            return;
        }

        pieces = gamePieces;
        zones = gameZones;
        var n = pieces.Length;
        touches = new PieceTouch?[n];
        pictures = new Image[n][];
        finishedShown = new bool[n][];
        dealtShown = new bool[n][];
        finishedAt = new Vector3[n];
        finishedBimble = new Character.BimbleProperties.Bimbles[n];
        dealtAt = new Vector3[n];
        finishedOf = new int[n];
        zoneOf = new int[n];
        taken = new bool[n];
        zoneAt = new Vector3[zones.Length];
        for (var i = 0; i < n; i++)
        {
            touches[i] = pieces[i].GetComponent<PieceTouch>();
            pictures[i] = [.. pieces[i].Owner.GetComponentsInChildren<Image>()];
            finishedShown[i] = new bool[pictures[i].Length];
            dealtShown[i] = new bool[pictures[i].Length];
        }
    }

    private static void Remember(Image[] images, bool[] shown)
    {
        for (var k = 0; k < images.Length; k++)
        {
            shown[k] = images[k].Enabled;
        }
    }

    private static void Show(Image[] images, bool[] shown)
    {
        for (var k = 0; k < images.Length; k++)
        {
            images[k].Enabled = shown[k];
        }
    }
}
