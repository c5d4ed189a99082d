using System.Diagnostics;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Hosting.Scripting;

/// <summary>
/// A script on the headless host: frames of the host's fixed delta on the virtual clock; with
/// statistics, each frame's work and allocations are counted and its drawing sampled, as in a free run.
/// </summary>
public sealed class HeadlessScriptHost(HeadlessHost host, FrameStats? stats = null) : IScriptHost
{
    public Engine Engine => host.Engine;

    public bool CanScreenshot => false;

    public bool Closed => host.Engine.QuitRequested;

    public void StepFrame(string? screenshotPath = null)
    {
        if (stats == null)
        {
            host.Step();
            return;
        }

        var begin = Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        stats.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        stats.SampleDrawing(host.Engine.Scene, host.Engine.Input.ScreenWidth, host.Engine.Input.ScreenHeight);
    }
}
