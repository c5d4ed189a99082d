using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Net;

/// <summary>
/// Marks an object the network knows: its net id (the same on every peer), the template it was built
/// from, and who owns it. On a host the server's object is also the local client's.
/// </summary>
public sealed class NetworkIdentity : Component
{
    private List<NetworkBehaviour>? behaviours;

    public uint NetId { get; internal set; }

    public string TemplateName { get; internal set; } = string.Empty;

    /// <summary>Spawned by the server of this process.</summary>
    public bool IsServer { get; internal set; }

    /// <summary>Known to the client of this process.</summary>
    public bool IsClient { get; internal set; }

    /// <summary>This process's client owns the object: it may send commands on it.</summary>
    public bool HasAuthority { get; internal set; }

    /// <summary>On the server: the connection that owns the object, or null.</summary>
    public NetworkConnection? ConnectionToClient { get; internal set; }

    internal NetworkManager? Manager { get; set; }

    /// <summary>The networked components of the object, in the order the messages number them.</summary>
    public IReadOnlyList<NetworkBehaviour> Behaviours => behaviours ??= Owner.GetComponents<NetworkBehaviour>();

    internal void StartClient(bool owned)
    {
        IsClient = true;
        foreach (var b in Behaviours)
        {
            Engine.Invoke(b, static x => ((NetworkBehaviour)x).OnStartClient());
        }

        if (owned && !HasAuthority)
        {
            HasAuthority = true;
            foreach (var b in Behaviours)
            {
                Engine.Invoke(b, static x => ((NetworkBehaviour)x).OnStartAuthority());
            }
        }
    }

    internal void StopClient()
    {
        foreach (var b in Behaviours)
        {
            Engine.Invoke(b, static x => ((NetworkBehaviour)x).OnStopClient());
        }

        IsClient = false;
        HasAuthority = false;
    }
}
