using Bimbles.FlushProbe;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

// Rewrites one preference folder as fast as it can until it is killed. Prints the generation after each
// completed flush so a test can kill it at chosen moments without watching the clock.
if (args.Length != 2 || !int.TryParse(args[1], out var seed))
{
    Console.Error.WriteLine("usage: Bimbles.FlushProbe <folder> <seed>");
    return 2;
}

var log = new Log();
log.AddSink(new StandardErrorSink());
var store = new PreferenceStore(args[0], log);
store.Load();
var snapshot = new ProbeSnapshot(new Random(seed));
var generation = store.GetInt(ProbeSnapshot.GenerationKey);
while (log.WarningCount == 0)
{
    generation++;
    snapshot.WriteGeneration(store, generation);
    store.Flush();
    if (log.WarningCount == 0)
    {
        Console.Out.WriteLine(generation);
        Console.Out.Flush();
    }
}

return 1;
