using Bimbles.Desktop.Hosting;
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Desktop.Scripting;

/// <summary>A script in the window: frames of the real clock, capped at 60 per second.</summary>
public sealed class DesktopScriptHost(DesktopHost host) : IScriptHost
{
    public Engine Engine => host.Engine;

    public bool CanScreenshot => true;

    public bool Closed => host.WindowClosed;

    public void StepFrame(string? screenshotPath = null) => host.StepFrame(screenshotPath);
}
