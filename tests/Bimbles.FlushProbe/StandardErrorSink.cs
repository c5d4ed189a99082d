using Bimbles.Runtime.Platform;

namespace Bimbles.FlushProbe;

/// <summary>Passes the store's complaints to the test that started the probe.</summary>
internal sealed class StandardErrorSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
}
