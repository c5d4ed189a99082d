using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using LiteNetLib;

namespace Bimbles.Runtime.Net;

/// <summary>
/// Looks for rooms nearby: sends a discovery request to the broadcast address at once and then every
/// <see cref="RequestInterval"/>, and lists the rooms whose answers echo this finder's number, one per
/// address and port, forgetting a room not heard for <see cref="ForgetAfter"/>. It sends only while it
/// runs. Polled on the frame's thread.
/// </summary>
public sealed class RoomFinder
{
    public static readonly TimeSpan RequestInterval = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan ForgetAfter = TimeSpan.FromSeconds(3.5);

    /// <summary>Most rooms listed at once; answers past it are ignored until one is forgotten.</summary>
    public const int MaxRooms = 8;

    private readonly NetworkManager manager;
    private readonly LiteNetManager net;
    private readonly NetworkWriter writer = new();
    private readonly List<FoundRoom> rooms = [];
    private readonly uint nonce = (uint)RandomNumberGenerator.GetInt32(int.MaxValue);
    private long lastRequest;

    internal RoomFinder(NetworkManager manager, IPEndPoint destination)
    {
        this.manager = manager;
        Destination = destination;
        net = new LiteNetManager(new UnconnectedListener(Received))
        {
            AutoRecycle = true,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = false,
            IPv6Enabled = false,
        };
    }

    /// <summary>The finder's own port, where answers arrive.</summary>
    public int Port => net.LocalPort;

    /// <summary>Where the requests go: the broadcast address and the discovery port.</summary>
    public IPEndPoint Destination { get; }

    /// <summary>The rooms heard lately, first heard first.</summary>
    public IReadOnlyList<FoundRoom> Rooms => rooms;

    public int RequestsSent { get; private set; }

    /// <summary>Answers dropped: malformed, another app's or version, not for this finder, or too many rooms.</summary>
    public int Ignored { get; private set; }

    internal bool Start()
    {
        if (!net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
        {
            return false;
        }

        SendRequest(Stopwatch.GetTimestamp());
        return true;
    }

    internal void Stop() => net.Stop(sendDisconnectMessages: false);

    internal void Poll()
    {
        net.PollEvents();
        var now = Stopwatch.GetTimestamp();
        rooms.RemoveAll(r => Stopwatch.GetElapsedTime(r.HeardAt, now) >= ForgetAfter);
        if (Stopwatch.GetElapsedTime(lastRequest, now) >= RequestInterval)
        {
            SendRequest(now);
        }
    }

    internal void Flush(float elapsedMilliseconds) => net.ManualUpdate(elapsedMilliseconds);

    private void SendRequest(long now)
    {
        lastRequest = now;
        DiscoveryWire.WriteRequest(writer, manager, nonce);
        if (net.SendUnconnectedMessage(writer.Written, Destination))
        {
            RequestsSent++;
        }
    }

    private void Received(IPEndPoint remoteEndPoint, NetPacketReader reader)
    {
        if (!DiscoveryWire.TryReadAnswer(reader.GetRemainingBytesSpan(), manager, nonce, out var port, out var name, out var badge))
        {
            Ignored++;
            return;
        }

        // The room is where the answer came from; an answer names only the port there.
        var endPoint = new IPEndPoint(remoteEndPoint.Address, port);
        var room = new FoundRoom(endPoint, name, badge, Stopwatch.GetTimestamp());
        var known = rooms.FindIndex(r => r.EndPoint.Equals(endPoint));
        if (known >= 0)
        {
            rooms[known] = room;
        }
        else if (rooms.Count < MaxRooms)
        {
            rooms.Add(room);
        }
        else
        {
            Ignored++;
        }
    }
}
