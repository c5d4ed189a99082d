using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Hosting;

/// <summary>
/// A scene shown instead of the app's pages, on the same hosts and with the same flags: the samples
/// (samples/Bimbles.Samples) run theirs through the window host library's command line this way, so the program itself
/// carries none of them.
/// </summary>
/// <param name="Build">Puts the sample's objects on the scene, before the engine starts.</param>
/// <param name="BeforeFrame">
/// Called before each frame of a headless run that steps on its own (no script), frame 1 first, for a
/// sample that plays the host's part (losing and regaining focus, say).
/// </param>
public sealed record SampleScene(Action<Scene> Build, Action<Engine, int>? BeforeFrame = null);
