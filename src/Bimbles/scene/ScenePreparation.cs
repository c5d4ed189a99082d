using Bimbles.Art;
using Bimbles.Toylink;
using BimbleColour = Bimbles.Character.BimbleProperties.Bimbles;

namespace Bimbles.ScenePages;

/// <summary>
/// What the scene needs at once but that depends on no scene (the toy's command clips, the Bimbles'
/// meshes, the drawing library's loading), started on worker threads before the window opens, so it is
/// made while the window and the graphics driver come up. <see cref="AppScene.Boot"/> takes each result once, waiting only for
/// what is not finished; a scene built without a start makes its own.
/// </summary>
public static class ScenePreparation
{
    private static readonly Lock Gate = new();
    private static Task<List<UltrasoundsManager.Ultrasound>>? toyTable;
    private static Dictionary<BimbleColour, Task<BimbleMeshKit>>? meshes;
    private static Task? drawingLibrary;

    /// <summary>Starts the work; a second call while the first is untaken does nothing.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            // Its first object loads it (and it looks through the system's fonts), most of a tenth of a
            // second the scene's first painting would otherwise wait for.
            drawingLibrary ??= Task.Run(Painting.Load);
            toyTable ??= Task.Run(ToyLinkEncoder.CreateTable);
            meshes ??= new[] { BimbleColour.blue, BimbleColour.pink, BimbleColour.purple }.ToDictionary(b => b, b => Task.Run(() => BimbleMeshKit.Make(b)));
        }
    }

    /// <summary>The toy's command table, made in advance or now.</summary>
    internal static List<UltrasoundsManager.Ultrasound> TakeToyTable()
    {
        Task<List<UltrasoundsManager.Ultrasound>>? started;
        lock (Gate)
        {
            (started, toyTable) = (toyTable, null);
        }

        return started?.GetAwaiter().GetResult() ?? ToyLinkEncoder.CreateTable();
    }

    /// <summary>The meshes of one Bimble's copy, made in advance or now.</summary>
    internal static BimbleMeshKit TakeMeshes(BimbleColour bimble)
    {
        Task<BimbleMeshKit>? started = null;
        lock (Gate)
        {
            if (meshes != null && meshes.Remove(bimble, out var task))
            {
                started = task;
            }
        }

        return started?.GetAwaiter().GetResult() ?? BimbleMeshKit.Make(bimble);
    }
}
