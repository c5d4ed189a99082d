using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Character;

/// <summary>
/// One circle of a chalkboard: on activation it shows the characteristic picture <see cref="imageIndex"/>
/// of the selected record (an index it does not know leaves the picture), and every frame it keeps
/// itself at a fixed place relative to the screen, whatever its size.
/// </summary>
public abstract class ChalkboardSpot : Component
{
    public BimblesManager? lm;
    public int imageIndex;
    public Image? imageTochange;
    public Vector3 proportionalOffset;
    public Vector3 finalOffset;

    protected override void OnActivate()
    {
        lm ??= SelectedRecords.FindRoster(Scene);
        if (imageTochange != null && Characteristics(lm) is { } pictures && imageIndex >= 0 && imageIndex < pictures.Length)
        {
            imageTochange.Picture = pictures[imageIndex];
        }
    }

    protected override void OnFrame() => ScreenAnchor.Place(this, proportionalOffset, finalOffset);

    /// <summary>Keeps the selected record this circle draws from, and gives its characteristic pictures in index order (null: no record).</summary>
    protected abstract Picture?[]? Characteristics(BimblesManager? roster);
}
