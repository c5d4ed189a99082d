using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Shell;

/// <summary>The device's back key acts as the back button, but only on pages that show the top bar.</summary>
public sealed class AndroidPhysicalButtons : Component
{
    public ScreensManager? sm;
    public SceneObject? topBar;

    protected override void OnFrame()
    {
        if (Input.WasKeyPressed(Key.Back) && topBar is { ActiveSelf: true })
        {
            sm?.ShowBackScreen();
        }
    }
}
