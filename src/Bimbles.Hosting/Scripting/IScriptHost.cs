using Bimbles.Runtime.Hosting;

namespace Bimbles.Hosting.Scripting;

/// <summary>What a script drives: one frame at a time, and a picture of the window where there is one.</summary>
public interface IScriptHost
{
    Engine Engine { get; }

    /// <summary>Runs one frame; a screenshot path saves the frame's picture (ignored where nothing is drawn).</summary>
    void StepFrame(string? screenshotPath = null);

    /// <summary>False when the host has no picture to save.</summary>
    bool CanScreenshot { get; }

    /// <summary>True once the user closed the window or the app was asked to end.</summary>
    bool Closed { get; }
}
