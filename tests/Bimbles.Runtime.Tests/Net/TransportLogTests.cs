using Bimbles.Runtime.Net;
using Bimbles.Runtime.Platform;
using LiteNetLib;

namespace Bimbles.Runtime.Tests.Net;

public class TransportLogTests
{
    [Fact]
    public void AFloodOfTransportComplaintsBecomesOneLinePerKindThenACountAtMostEveryInterval()
    {
        var transport = new TransportLog();
        var log = new Log();
        for (var i = 0; i < 10_000; i++)
        {
            transport.WriteNet(NetLogLevel.Error, "[NM] DataReceived: bad!");
            transport.WriteNet(NetLogLevel.Warning, "from {0}", i);
        }

        // Strangers choosing the text cannot grow the table without bound either.
        for (var i = 0; i < 1_000; i++)
        {
            transport.WriteNet(NetLogLevel.Warning, "odd " + i);
        }

        transport.ReportTo(log);
        var first = log.Count;
        Assert.InRange(first, 2, 33);
        Assert.Contains(log.Recent(), e => e.Message == "Network library (Error): [NM] DataReceived: bad!");

        // Within the interval the repeats wait; nothing more is written however often the frame asks.
        for (var i = 0; i < 100; i++)
        {
            transport.WriteNet(NetLogLevel.Error, "[NM] DataReceived: bad!");
            transport.ReportTo(log);
        }

        Assert.Equal(first, log.Count);
    }
}
