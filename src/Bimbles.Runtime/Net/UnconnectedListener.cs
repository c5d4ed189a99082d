using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// The transport's listener for a socket that speaks only unconnected messages (discovery): each one goes
/// to the given handler, every connection request is refused outright, and the connected-peer events,
/// which such a socket never has, are ignored.
/// </summary>
internal sealed class UnconnectedListener(Action<IPEndPoint, NetPacketReader> received) : ILiteNetEventListener
{
    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) =>
        received(remoteEndPoint, reader);

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.RejectForce();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }
}
