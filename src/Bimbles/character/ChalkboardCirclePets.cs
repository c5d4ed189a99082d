/*
 * Shows one characteristic picture of the selected Bimble's pet, read on activation, and places
 * itself anew on each frame so that it follows changes in screen size.
 */
using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>One circle of the pet chalkboard: a characteristic picture of the selected Bimble's pet, kept at a screen place.</summary>
public sealed class ChalkboardCirclePets : Component
{
    public BimblesManager? lm;
    private PetProperties? petProperties;
    public int imageIndex;
    public Image? imageTochange;
    /// <summary>
    /// Fractions of the screen from its centre: X 0.25 on a screen 800 wide gives 0.25 * 800 + 400
    /// = 600.
    /// </summary>
    public Vector3 proportionalOffset;
    public Vector3 finalOffset;

    protected override void OnActivate()
    {
        lm ??= SelectedRecords.FindRoster(Scene);
        petProperties = SelectedRecords.Pet(lm);
        SetImage();
    }

    protected override void OnFrame() => ScreenAnchor.Place(this, proportionalOffset, finalOffset);

    private void SetImage()
    {
        if (imageTochange == null || petProperties == null)
        {
            return;
        }

        // An index outside 0 to 2 writes the present picture back.
        imageTochange.Picture = imageIndex switch
        {
            0 => petProperties.CharacteristicA,
            1 => petProperties.CharacteristicB,
            2 => petProperties.CharacteristicC,
            _ => imageTochange.Picture,
        };
    }
}
