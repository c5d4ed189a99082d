using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Shell;

/// <summary>
/// A hidden switch: holding its picture for <see cref="timeOut"/> seconds shows a set of objects
/// (developer panels), holding it again hides them. A shorter press does nothing.
/// </summary>
public sealed class EnableDisableGameobjects : Component
{
    public SceneObject[] gameobjects = [];

    /// <summary>The switch's own picture: opaque white while the objects show, transparent while hidden.</summary>
    public Image? selfImage;

    public float timeOut = 3f;

    /// <summary>What the next completed hold does: true shows the objects.</summary>
    public bool enable = true;

    /// <summary>Bound to the picture's pointer trigger: the press starts the hold.</summary>
    public void OnPointerDown() => CallLater(EnableDisable, timeOut);

    /// <summary>Bound to the picture's pointer trigger: a release before the time is up cancels the hold.</summary>
    public void OnPointerUp() => CancelCalls();

    public void EnableDisable()
    {
        foreach (var obj in gameobjects)
        {
            obj.SetActive(enable);
        }

        SetImageVisible(enable);
        enable = !enable;
        Log.Info(">>>>>>" + (enable ? "True" : "False"));
    }

    /// <summary>Hides the objects without touching <see cref="enable"/>; the settings page calls it when it locks or unlocks.</summary>
    public void Disable()
    {
        foreach (var obj in gameobjects)
        {
            obj.SetActive(false);
        }

        SetImageVisible(false);
    }

    private void SetImageVisible(bool visible)
    {
        if (selfImage != null)
        {
            selfImage.Color = Color.White.WithAlpha(visible ? 1f : 0f);
        }
    }
}
