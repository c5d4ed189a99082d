using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Shell;

/// <summary>F11 fills the screen or gives the window back, on every page, as the settings switch does.</summary>
public sealed class FullscreenKey : Component
{
    protected override void OnFrame()
    {
        if (Input.WasKeyPressed(Key.F11))
        {
            Engine.Window.ToggleFullscreen();
        }
    }
}
