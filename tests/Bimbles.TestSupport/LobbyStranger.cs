using System.Net;
using Bimbles.Runtime.Net;
using LiteNetLib;

namespace Bimbles.TestSupport;

/// <summary>
/// A stranger on the lobby's port: a bare transport client from an address of its own on loopback
/// (127.0.0.2, 127.0.0.3, …), bringing the app's key and version, that says hello (and so joins) or
/// never does. It notes whether the server let it in at the transport, welcomed it, or let it go.
/// </summary>
public sealed class LobbyStranger
{
    private readonly EventBasedLiteNetListener listener = new();
    private readonly LiteNetManager net;

    public LobbyStranger(NetworkManager settings, string from, int port, bool sayHello)
    {
        SaysHello = sayHello;
        net = new LiteNetManager(listener);
        listener.PeerConnectedEvent += peer =>
        {
            Accepted = true;
            if (sayHello)
            {
                peer.Send([(byte)NetworkMessageKind.Hello], DeliveryMethod.ReliableOrdered);
            }
        };
        listener.NetworkReceiveEvent += (_, reader, _) => Welcomed |= reader.AvailableBytes > 0 && reader.PeekByte() == (byte)NetworkMessageKind.Welcome;
        listener.PeerDisconnectedEvent += (_, _) => Gone = true;
        net.Start(IPAddress.Parse(from), IPAddress.IPv6None, 0);
        var key = new NetworkWriter();
        key.WriteText(settings.ConnectionKey);
        key.WriteInt(settings.ProtocolVersion);
        net.Connect(new IPEndPoint(IPAddress.Loopback, port), key.Written);
    }

    public bool SaysHello { get; }

    /// <summary>The transport let it in.</summary>
    public bool Accepted { get; private set; }

    /// <summary>The lobby welcomed it as a player.</summary>
    public bool Welcomed { get; private set; }

    /// <summary>Refused, or let go after being let in.</summary>
    public bool Gone { get; private set; }

    /// <summary>Refused, let in, or (for one that says hello) welcomed.</summary>
    public bool Settled => Gone || (SaysHello ? Welcomed : Accepted);

    public void Poll() => net.PollEvents();

    public void Stop() => net.Stop();
}
