using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Animation;

/// <summary>Drives the colour of the target's image, blended per component.</summary>
public sealed class ImageColorTrack(string path) : KeyframeTrack<Color>(path)
{
    protected override bool Steps => false;

    protected override Color Interpolate(Color from, Color to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));

    internal override bool Apply(SceneObject target, float time)
    {
        if (target.GetComponent<Image>() is not { } image)
        {
            return false;
        }

        if (TryEvaluate(time, out var value))
        {
            image.Color = value;
        }

        return true;
    }
}
