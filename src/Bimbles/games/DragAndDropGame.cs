using System.Numerics;
using Bimbles.Character;
using Bimbles.Progress;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell;
using Bimbles.Toylink;

namespace Bimbles.Games;

/// <summary>
/// A page on which pieces are dragged onto zones. The base runs the whole loop: feedback for good and
/// bad drops, the shuffle of start places, the win (every zone full) with its effect, command,
/// happiness and prize, and the next round at once. Variants say what a drop adds, how pieces and
/// zones are dealt and look, and which command a win sends.
/// </summary>
public class DragAndDropGame : Screen
{
    /// <summary>How long a drop's or a win's effect emits.</summary>
    public const float EffectSeconds = 0.25f;

    /// <summary>How far nearer the camera than the piece a drop's effect bursts, in the piece's own units.</summary>
    public const float EffectLift = 100f;

    public BimbleDrag[] bimblesDrags = [];
    public SceneObject[] bimblesInitialTransforms = [];
    public BimbleDropZone[] bimblesDropZones = [];
    public BimbleDrag? draggingBimble;
    public ParticleEffect? bigHappyParticles;
    public ParticleEffect? sadParticles;
    public ParticleEffect? happyParticles;
    public PrizesManager.Prizes prizeToGive = PrizesManager.Prizes.none;
    public AudioClip? goodDropSound;
    public AudioClip? badDropSpound;
    public AudioPlayer? asrc;

    /// <summary>Holds the finished board on screen for a moment after each win; none: the next round shows at once.</summary>
    public WinCelebration? winCelebration;

    /// <summary>The last drop on this game's zones, "pink into Zone pink" ("none" before the first): what a script or test reads.</summary>
    public string LastDrop { get; private set; } = "none";

    /// <summary>Whether the last drop put a piece into its own zone.</summary>
    public bool LastDropGood { get; private set; }

    /// <summary>How many rounds of this game were won since the app started.</summary>
    public int RoundsWon { get; private set; }

    /// <summary>Keeps what a zone made of a drop, before its good or bad drop runs.</summary>
    internal void NoteDrop(BimbleDrag piece, BimbleDropZone zone, bool good)
    {
        LastDrop = piece.bimble + " into " + zone.Owner.Name;
        LastDropGood = good;
    }

    /// <summary>Counts a round won, before the win runs.</summary>
    internal void NoteWin() => RoundsWon++;

    public virtual void GoodDrop(BimbleDrag ld, BimbleDropZone ldz)
    {
        if (happyParticles == null || draggingBimble == null)
        {
            return;
        }

        happyParticles.Transform.Position = NearerTheCamera(draggingBimble);
        ShowHappyParticles();
        lm?.ModifyHappyness(1);
        PlayOnce(goodDropSound);
        ld.GetComponent<PieceFeel>()?.Hop();
    }

    public virtual void BadDrop(BimbleDrag ld, BimbleDropZone ldz)
    {
        if (sadParticles == null || draggingBimble == null)
        {
            return;
        }

        sadParticles.Transform.Position = NearerTheCamera(draggingBimble);
        ShowSadParticles();
        lm?.ModifyHappyness(-2);
        PlayOnce(badDropSpound);
        ld.GetComponent<PieceFeel>()?.Shake();
    }

    /// <summary>This page's pieces and zones: only the page on screen has active ones.</summary>
    public virtual void GetThings()
    {
        bimblesDrags = [.. Scene.FindAll<BimbleDrag>()];
        bimblesDropZones = [.. Scene.FindAll<BimbleDropZone>()];
    }

    /// <summary>Exactly one subscription per piece, however often the page is shown.</summary>
    public virtual void SetUpEvents()
    {
        foreach (var piece in bimblesDrags)
        {
            piece.DraggingMethods -= SetDraggingBimble;
            piece.DraggingMethods += SetDraggingBimble;
        }
    }

    public void SetDraggingBimble(BimbleDrag ld) => draggingBimble = ld;

    /// <summary>Deals the start places to the pieces, each place to one piece, every deal equally likely.</summary>
    public virtual void RandomizeBimbleDrags()
    {
        var places = new List<SceneObject>(bimblesInitialTransforms);
        for (var i = 0; places.Count > 0 && i < bimblesDrags.Length; i++)
        {
            var index = Random.Range(0, places.Count);
            var piece = bimblesDrags[i];
            piece.Transform.Position = places[index].Transform.Position;
            piece.startPos = piece.Transform.Position;
            places.RemoveAt(index);
        }
    }

    /// <summary>Gives each zone one of the page's Bimble models to await, at random, and empties it.</summary>
    public virtual void RandomizeDropZones()
    {
        var models = Scene.FindAll<Bimble>();
        for (var i = 0; models.Count > 0 && i < bimblesDropZones.Length; i++)
        {
            var index = Random.Range(0, models.Count);
            var zone = bimblesDropZones[i];
            zone.awaintingBimble = models[index];
            zone.slots = new Bimble?[zone.slotsCount];
            zone.currentSlot = 0;
            models.RemoveAt(index);
        }

        UpdateDropZonesLook();
    }

    public virtual void UpdateDropZonesLook()
    {
    }

    public virtual void WinGame()
    {
        ShowBigHappyParticles();
        RandomizeBimbleDrags();
        SendGameCompleteUltrasound();
        lm?.ModifyHappyness(5);
        Scene.FindFirst<PrizesManager>()?.PrizeWin(prizeToGive);
    }

    public virtual void SendGameCompleteUltrasound()
    {
    }

    public void ShowHappyParticles() => Emit(happyParticles, HideHappyParticles);

    public void ShowSadParticles() => Emit(sadParticles, HideSadParticles);

    public void ShowBigHappyParticles() => Emit(bigHappyParticles, HideBigHappyParticles);

    public void HideHappyParticles() => StopEmitting(happyParticles);

    public void HideSadParticles() => StopEmitting(sadParticles);

    public void HideBigHappyParticles() => StopEmitting(bigHappyParticles);

    /// <summary>Sends the last dragged piece home, a little off its place so that returned pieces do not stack exactly.</summary>
    public void ReturnBimbleToStartPos()
    {
        if (draggingBimble == null)
        {
            return;
        }

        draggingBimble.ReturnToStartPos();
        var jitter = Random.InsideUnitCircle() * 20f;
        var local = draggingBimble.Transform.LocalPosition;
        draggingBimble.Transform.LocalPosition = new Vector3(local.X + jitter.X, local.Y + jitter.Y, local.Z);
    }

    /// <summary>Sends a command to the toy through the page's channel.</summary>
    protected void Send(UltrasoundsManager.Ultrasounds command) => um?.SendNamedUltrasound(command);

    protected override void ActivationStep()
    {
        CommonActivation();
        GetThings();
        SetUpEvents();
        RandomizeBimbleDrags();
    }

    // The pieces' own units: on a page they are page units, so the lift does not depend on the camera.
    private static Vector3 NearerTheCamera(BimbleDrag piece)
    {
        var unit = piece.Transform.Parent?.LossyScale.Z ?? 1f;
        return piece.Transform.Position - (Vector3.UnitZ * EffectLift * unit);
    }

    private void Emit(ParticleEffect? effect, Action hide)
    {
        if (effect == null)
        {
            return;
        }

        effect.Emitting = true;
        CallLater(hide, EffectSeconds);
    }

    private static void StopEmitting(ParticleEffect? effect)
    {
        if (effect != null)
        {
            effect.Emitting = false;
        }
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (asrc != null && clip != null)
        {
            asrc.PlayOneShot(clip);
        }
    }
}
