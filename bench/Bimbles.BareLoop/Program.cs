using System.Diagnostics;
using Bimbles.BareLoop;
using Bimbles.Desktop.Hosting;
using Raylib_cs;

// A plain Raylib loop drawing about what the showcase draws (a textured wall, a lit sphere with parts,
// a box, a dozen rounded panels, text at several sizes, sparkles), with the same 60 fps cap and the
// same statistics line: the yardstick the desktop host is compared with.

// ---- Initialisation ----
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Bimbles bare loop");
var scene = new BareScene(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Medium.ttf"));
var stats = new FrameStats();
var cap = new FrameCap(60);

// ---- Update and draw ----
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    var start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    scene.Draw((float)Raylib.GetTime());
    Raylib.EndDrawing();
    stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    if (frame == 0)
    {
        stats.FirstFrameAfterMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    cap.WaitForNextFrame();
}

// ---- De-initialisation ----
scene.Dispose();
Raylib.CloseWindow();
Console.WriteLine(stats.Summary());
