/*
 * Colours an image from keys: Apply asks the inherited TryEvaluate for the value, which calls
 * Interpolate between two keys.
 */
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Animation;

/// <summary>Drives the colour of the target's image, blended per component.</summary>
public sealed class ImageColorTrack(string path) : KeyframeTrack<Color>(path)
{
    protected override bool Steps => false;

    /// <summary>
    /// Alpha blends too; R from 0.2 to 0.6 at t 0.25 gives 0.3.
    /// </summary>
    protected override Color Interpolate(Color start, Color finish, float t) => new(
        start.R + ((finish.R - start.R) * t),
        start.G + ((finish.G - start.G) * t),
        start.B + ((finish.B - start.B) * t),
        start.A + ((finish.A - start.A) * t));

    internal override bool Apply(SceneObject target, float time)
    {
        if (target.GetComponent<Image>() is not { } image)
        {
            return false;
        }

        // Without keys the colour stays, yet the result is true: false means no image.
        if (TryEvaluate(time, out var value))
        {
            image.Color = value;
        }

        return true;
    }
}
