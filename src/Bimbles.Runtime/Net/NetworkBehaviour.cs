using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Net;

/// <summary>
/// A networked component on an object with a <see cref="NetworkIdentity"/>. It names its commands
/// (client to server, on an object the client owns) and its remote calls (server to every client), each
/// carrying one text; the wire identifies them by the component's type and the name.
/// </summary>
public abstract class NetworkBehaviour : Component
{
    private readonly Dictionary<int, (string Name, Action<string> Handler)> commands = [];
    private readonly Dictionary<int, (string Name, Action<string> Handler)> rpcs = [];
    private NetworkIdentity? identity;

    public NetworkIdentity Identity => identity ??= Owner.GetComponent<NetworkIdentity>()
        ?? throw new InvalidOperationException($"{Owner.Name} has a networked component but no NetworkIdentity");

    /// <summary>A server runs in this process and spawned this object.</summary>
    public bool IsServer => Identity.IsServer && Identity.Manager is { IsServerActive: true };

    /// <summary>A client runs in this process and knows this object.</summary>
    public bool IsClient => Identity.IsClient && Identity.Manager is { IsClientActive: true };

    /// <summary>This process's client owns the object.</summary>
    public bool HasAuthority => Identity.HasAuthority;

    /// <summary>On the server: the connection that owns the object.</summary>
    public NetworkConnection? ConnectionToClient => Identity.ConnectionToClient;

    /// <summary>The connection a command being handled came from; set only while its handler runs.</summary>
    protected NetworkConnection? CommandSender { get; private set; }

    /// <summary>Called on a client when the object appears there.</summary>
    public virtual void OnStartClient()
    {
    }

    /// <summary>Called on the client that owns the object, once it knows so.</summary>
    public virtual void OnStartAuthority()
    {
    }

    /// <summary>Called on a client when the object leaves it (despawned or disconnected).</summary>
    public virtual void OnStopClient()
    {
    }

    protected void RegisterCommand(string name, Action<string> handler) => commands[Hash(name)] = (name, handler);

    protected void RegisterRpc(string name, Action<string> handler) => rpcs[Hash(name)] = (name, handler);

    /// <summary>Sends a command to the server; only the owning client's commands are carried out there.</summary>
    protected void SendCommand(string name, string text)
    {
        if (Identity.Manager is not { IsClientActive: true } manager || !Identity.HasAuthority)
        {
            Log.Warning($"Command {name} was not sent: this client does not own {Owner.Name}");
            return;
        }

        manager.SendCommand(this, Hash(name), text);
    }

    /// <summary>Sends a remote call to every client, this process's own included when it hosts.</summary>
    protected void SendRpc(string name, string text)
    {
        if (Identity.Manager is not { IsServerActive: true } manager || !Identity.IsServer)
        {
            Log.Warning($"Remote call {name} was not sent: no server owns {Owner.Name} here");
            return;
        }

        manager.SendRpc(this, Hash(name), text);
    }

    internal int Index => Identity.Behaviours.Count > 0 ? IndexOf() : -1;

    internal bool TryInvokeCommand(int hash, string text, NetworkConnection sender)
    {
        if (!commands.TryGetValue(hash, out var command))
        {
            return false;
        }

        CommandSender = sender;
        try
        {
            command.Handler(text);
        }
        catch (Exception e)
        {
            Log.Error($"Command {command.Name} on {Owner.Name} failed: {e.Message}");
        }
        finally
        {
            CommandSender = null;
        }

        return true;
    }

    internal bool TryInvokeRpc(int hash, string text)
    {
        if (!rpcs.TryGetValue(hash, out var rpc))
        {
            return false;
        }

        try
        {
            rpc.Handler(text);
        }
        catch (Exception e)
        {
            Log.Error($"Remote call {rpc.Name} on {Owner.Name} failed: {e.Message}");
        }

        return true;
    }

    /// <summary>A name's number on the wire: FNV-1a of the component's type and the name, the same in every process.</summary>
    private int Hash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in GetType().FullName + "." + name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    private int IndexOf()
    {
        var list = Identity.Behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], this))
            {
                return i;
            }
        }

        return -1;
    }
}
