using System.Diagnostics;
using System.Globalization;
using Bimbles.Hosting.Scripting;
using Bimbles.Runtime.Platform;

// Plays the journey on the headless host for an hour of virtual time (or the minutes given) and prints,
// each virtual minute, the managed heap, the working set and the log's size: the figures of a soak.
var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;
var logCap = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : FileLogSink.DefaultMaxBytes;
var data = Directory.CreateTempSubdirectory("bimbles-soak-").FullName;
var clock = Stopwatch.StartNew();
try
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {minutes} virtual minutes, log cap {logCap} bytes"));
    Console.WriteLine("minute  heap MB  working set MB  log KB  log entries");
    var result = JourneySoak.Run(data, Path.Combine(AppContext.BaseDirectory, "journey"), minutes, logCap, s =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Minute,6}  {s.ManagedBytes / 1048576.0,7:F2}  {s.WorkingSetBytes / 1048576.0,14:F1}  {s.LogBytes / 1024.0,6:F1}  {s.LogEntries,11}")));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{result.Rounds} rounds, {result.Frames} frames in {clock.Elapsed.TotalSeconds:F0} s of wall time"));
    if (result.Failure != null)
    {
        Console.Error.WriteLine("soak failed " + result.Failure);
        return 1;
    }

    return 0;
}
finally
{
    Directory.Delete(data, recursive: true);
}
