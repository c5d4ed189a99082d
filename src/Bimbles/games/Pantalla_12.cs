using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;

namespace Bimbles.Games;

/// <summary>
/// Who is who: the three Bimbles ride the pieces, dealt afresh every round, and each goes to the zone
/// of its own colour and pet. The models laugh at good drops, grumble at bad ones and all laugh at a win.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_12 : DragAndDropGame
{
    /// <summary>
    /// The size of a model of scale 1 on a piece, in the piece's page units per model unit. The models
    /// are two units tall, so the first showing's scale of 1.5 stands them about 250 page units tall.
    /// </summary>
    public const float ModelUnit = 82f;

    /// <summary>Where a model rides its piece, in model units: 100 back along forward and 20 down. The page sets each piece's offset to this too.</summary>
    public static readonly Vector3 ModelOffset = new(0f, -20f, -100f);

    /// <summary>A model's scale on its piece; the page sets each piece's multiplier to this too.</summary>
    public const float ModelScale = 1.5f;

    private readonly List<BimbleProperties.Bimbles> colours = new(3);

    /// <summary>Hangs each roster model on the piece of its colour, once per run, and hides the pieces' placeholder pictures.</summary>
    public void GetBimbleModels()
    {
        if (lm == null)
        {
            return;
        }

        foreach (var piece in Scene.FindAll<BimbleDrag>())
        {
            foreach (var model in lm.bimbles)
            {
                if (model?.GetComponent<Bimble>() is not { } character || character.bimble != piece.bimble)
                {
                    continue;
                }

                Log.Info(piece.bimble.ToString() + " = " + character.bimble.ToString() + ", parenting model");
                Hang(model, piece, ModelOffset, ModelScale);
                if (piece.Owner.Find("Image")?.GetComponent<Image>() is { } placeholder)
                {
                    placeholder.Enabled = false;
                }
            }
        }
    }

    /// <summary>Deals the start places, then the three colours to the first three pieces, each with its model.</summary>
    public override void RandomizeBimbleDrags()
    {
        base.RandomizeBimbleDrags();
        colours.Clear();
        colours.Add(BimbleProperties.Bimbles.blue);
        colours.Add(BimbleProperties.Bimbles.pink);
        colours.Add(BimbleProperties.Bimbles.purple);
        for (var i = 0; colours.Count > 0 && i < bimblesDrags.Length; i++)
        {
            var index = Random.Range(0, colours.Count);
            var piece = bimblesDrags[i];
            piece.bimble = colours[index];
            colours.RemoveAt(index);
            if (lm == null)
            {
                continue;
            }

            // The roster's selection is the lookup, so the last piece's model stays selected.
            lm.SelectBimble(piece.bimble.ToString());
            if (lm.selectedBimble is { } model)
            {
                Hang(model, piece, piece.bimblePosOffset, piece.bimbleScaleMultiplier);
            }
        }
    }

    public override void UpdateDropZonesLook()
    {
        foreach (var zone in bimblesDropZones)
        {
            if (zone.awaintingBimble?.bimbleProperties is not { } record)
            {
                continue;
            }

            if (zone.GetComponent<Image>() is { } tile)
            {
                tile.Color = record.dropZoneColor;
            }

            if (zone.Owner.Find("Pet")?.GetComponent<Image>() is { } pet)
            {
                pet.Picture = record.pet?.icon;
            }
        }
    }

    public override void GoodDrop(BimbleDrag ld, BimbleDropZone ldz)
    {
        base.GoodDrop(ld, ldz);
        if (lm != null && ld.bimble == lm.savedBimble)
        {
            Send(UltrasoundsManager.Ultrasounds.OwnBimblesCompleteAssitentCall);
        }

        if (ld.Owner.GetComponentInChildren<Bimble>() is { } model)
        {
            model.ShortLaugh(1f);
            model.CallLater(model.Idle, 1.5f);
        }
    }

    public override void BadDrop(BimbleDrag ld, BimbleDropZone ldz)
    {
        base.BadDrop(ld, ldz);
        if (ld.Owner.GetComponentInChildren<Bimble>() is { } model)
        {
            model.Angry();
            model.CallLater(model.Idle, 1.5f);
        }

        Send(UltrasoundsManager.Ultrasounds.NonCompleteAssitentCall);
    }

    public override void SendGameCompleteUltrasound() => Send(UltrasoundsManager.Ultrasounds.CompleteAssitentCall);

    public override void WinGame()
    {
        base.WinGame();
        foreach (var model in Scene.FindAll<Bimble>())
        {
            // An Idle still due from the last drop would cut the win's laugh short.
            model.CancelCalls();
            model.StopAllRoutines();
            model.ShortLaugh(2f);
            model.CallLater(model.Idle, 1.5f);
        }
    }

    protected override void FirstFrameStep() => GetBimbleModels();

    private static void Hang(SceneObject model, BimbleDrag piece, Vector3 offset, float scale)
    {
        model.SetParent(piece.Owner, keepWorldPlacement: false);
        model.Transform.LocalPosition = offset;
        model.Transform.LocalEulerAngles = Vector3.Zero;
        model.Transform.LocalScale = new Vector3(scale * ModelUnit);
        model.GetComponent<Bimble>()?.body?.SetActive(true);
    }
}
