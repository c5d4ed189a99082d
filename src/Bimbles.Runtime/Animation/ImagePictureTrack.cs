using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Animation;

/// <summary>Swaps the picture of the target's image: the last key at or before the time shows.</summary>
public sealed class ImagePictureTrack(string path) : KeyframeTrack<Picture?>(path)
{
    protected override bool Steps => true;

    internal override bool Apply(SceneObject target, float time)
    {
        if (target.GetComponent<Image>() is not { } image)
        {
            return false;
        }

        if (TryEvaluate(time, out var value))
        {
            image.Picture = value;
        }

        return true;
    }
}
