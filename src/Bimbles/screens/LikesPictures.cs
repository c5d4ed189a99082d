/*
 * Copies the characteristic pictures of the roster's selected Bimble, or of a pet, into the images
 * on activation only, so a later change shows at the next activation.
 */
using Bimbles.Character;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Screens;

/// <summary>On each showing, fills a row of images with what the selected Bimble, or its pet, likes.</summary>
public sealed class LikesPictures : Component
{
    public bool OfPet { get; set; }
    public Image[] Images { get; set; } = [];

    protected override void OnActivate()
    {
        var roster = SelectedRecords.FindRoster(Scene);
        Picture?[] pictures;
        if (OfPet)
        {
            var pet = SelectedRecords.Pet(roster);
            pictures = [pet?.CharacteristicA, pet?.CharacteristicB, pet?.CharacteristicC];
        }
        else
        {
            var record = roster?.selectedBimble?.GetComponent<Bimble>()?.bimbleProperties;
            pictures = [record?.CharacteristicA, record?.CharacteristicB, record?.CharacteristicC, record?.CharacteristicD];
        }

        for (var i = 0; i < Images.Length; i++)
        {
            // A pet gives three pictures, so a fourth image gets null; a missing record or pet
            // nulls them all.
            Images[i].Picture = i < pictures.Length ? pictures[i] : null;
            // Set both ways, so an image switched off while empty returns once it has a picture.
            Images[i].Enabled = Images[i].Picture != null;
        }
    }
}
