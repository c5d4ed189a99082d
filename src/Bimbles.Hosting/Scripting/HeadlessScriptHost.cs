using Bimbles.Runtime.Hosting;

namespace Bimbles.Hosting.Scripting;

/// <summary>A script on the headless host: frames of the host's fixed delta on the virtual clock.</summary>
public sealed class HeadlessScriptHost(HeadlessHost host) : IScriptHost
{
    public Engine Engine => host.Engine;

    public bool CanScreenshot => false;

    public bool Closed => host.Engine.QuitRequested;

    public void StepFrame(string? screenshotPath = null) => host.Step();
}
