using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>
/// One circle of the chalkboard: shows one characteristic picture of the selected Bimble and keeps
/// itself at a fixed place relative to the screen, whatever its size.
/// </summary>
public sealed class ChalkboardCircle : Component
{
    public BimblesManager? lm;
    private BimbleProperties? bimbleProperties;
    public int imageIndex;
    public Image? imageTochange;
    public Vector3 proportionalOffset;
    public Vector3 finalOffset;

    protected override void OnActivate()
    {
        lm ??= SelectedRecords.FindRoster(Scene);
        bimbleProperties = SelectedRecords.Bimble(lm);
        SetImage();
    }

    protected override void OnFrame() => ScreenAnchor.Place(this, proportionalOffset, finalOffset);

    private void SetImage()
    {
        if (imageTochange == null || bimbleProperties == null)
        {
            return;
        }

        imageTochange.Picture = imageIndex switch
        {
            0 => bimbleProperties.CharacteristicA,
            1 => bimbleProperties.CharacteristicB,
            2 => bimbleProperties.CharacteristicC,
            3 => bimbleProperties.CharacteristicD,
            _ => imageTochange.Picture,
        };
    }
}
