using Bimbles.Runtime.Scenes;

namespace Bimbles.Shell;

/// <summary>Moves a page on by itself after <see cref="timeOut"/> seconds, unless the page is left first.</summary>
public sealed class ScreenTimeout : Component
{
    public float timeOut = 3f;
    public SceneObject? nextScreen;

    public void CloseByTimeout()
    {
        Scene.FindFirst<ScreensManager>()?.ShowScreen(nextScreen);
        Owner.SetActive(false);
    }

    protected override void OnActivate() => CallLater(CloseByTimeout, timeOut);

    // A page left early must not jump later.
    protected override void OnDeactivate() => CancelCalls();
}
