/*
 * Moves a character model under another object, clearing its local offset and rotation and giving
 * it one uniform scale.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>Hanging a borrowed character model under a page's own object.</summary>
internal static class ScreenPlacement
{
    public static void Hang(Bimble model, SceneObject parent, float scale)
    {
        model.Owner.SetParent(parent, keepWorldPlacement: false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalEulerAngles = Vector3.Zero;
        model.Transform.LocalScale = new Vector3(scale);
        // A model without a body is still placed; only this step is skipped.
        model.body?.SetActive(true);
    }
}
