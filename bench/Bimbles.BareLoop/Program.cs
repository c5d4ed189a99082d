using System.Diagnostics;
using Bimbles.BareLoop;
using Bimbles.Desktop.Hosting;
using Bimbles.Hosting;
using Raylib_cs;

// A plain Raylib loop drawing about what the showcase draws (a textured wall, a lit sphere with parts,
// a box, a dozen rounded panels, text at several sizes, sparkles), with the same 60 fps cap and the
// same statistics line: the yardstick the desktop host is compared with.

// Arguments: [frames] [WxH], 600 frames in a 540x960 window unless given. What is drawn scales with
// the window's width, as the app's page does, so the two are compared on the same pixels.

// ---- Initialisation ----
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
var (width, height) = (540, 960);
if (args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out var pw) && int.TryParse(h, out var ph) && pw is >= 64 and <= 8192 && ph is >= 64 and <= 8192)
{
    (width, height) = (pw, ph);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "Bimbles bare loop");
var scene = new BareScene(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Medium.ttf"));
var stats = new FrameStats();
var cap = new FrameCap(60);

// ---- Update and draw ----
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    var start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    scene.Draw((float)Raylib.GetTime(), Raylib.GetScreenWidth() / 540f);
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
