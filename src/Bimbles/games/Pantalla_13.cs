using System.Diagnostics.CodeAnalysis;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;

namespace Bimbles.Games;

/// <summary>
/// Tidy up: each picture belongs to one Bimble and goes into that Bimble's bag. A good drop makes the
/// picture vanish into the bag while the bag wobbles.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Page names are fixed by the app's page list.")]
public sealed class Pantalla_13 : DragAndDropGame
{
    public const string BagAnimationState = "BagAnimation";

    public override void GoodDrop(BimbleDrag ld, BimbleDropZone ldz)
    {
        base.GoodDrop(ld, ldz);
        ShowPicture(ld.Owner, false);
        ldz.Owner.GetComponentInChildren<Animator>()?.Play(BagAnimationState);
        if (lm != null && ld.bimble == lm.savedBimble)
        {
            Send(UltrasoundsManager.Ultrasounds.OwnBimblesCompleteOrganizeGame);
        }
    }

    public override void BadDrop(BimbleDrag ld, BimbleDropZone ldz)
    {
        base.BadDrop(ld, ldz);
        Send(UltrasoundsManager.Ultrasounds.NonCompleteOrganizeGame);
    }

    /// <summary>Deals the start places, then shifts each piece by its offset and shows its picture again.</summary>
    public override void RandomizeBimbleDrags()
    {
        base.RandomizeBimbleDrags();
        foreach (var piece in Scene.FindAll<BimbleDrag>())
        {
            piece.Transform.LocalPosition -= piece.bimblePosOffset;
            ShowPicture(piece.Owner, true);
        }
    }

    public override void SendGameCompleteUltrasound() => Send(UltrasoundsManager.Ultrasounds.CompleteOrganizeGame);

    private static void ShowPicture(SceneObject piece, bool onOff)
    {
        foreach (var image in piece.GetComponentsInChildren<Image>())
        {
            image.Enabled = onOff;
        }
    }
}
