namespace Bimbles.Runtime.Net;

/// <summary>The first byte of every message between a lobby's server and its clients.</summary>
public enum NetworkMessageKind : byte
{
    /// <summary>Server to client: the connection is accepted; carries the client's connection number.</summary>
    Welcome = 1,

    /// <summary>Server to client: an object exists (net id, template name, whether this client owns it).</summary>
    Spawn = 2,

    /// <summary>Server to client: an object is gone (net id).</summary>
    Despawn = 3,

    /// <summary>Client to server: a command on an object the client owns (net id, component index, name hash, text).</summary>
    Command = 4,

    /// <summary>Server to every client: a remote call on an object (net id, component index, name hash, text).</summary>
    Rpc = 5,

    /// <summary>
    /// Client to server, once the transport let it in: the client is really there. Until it arrives the
    /// connection only waits, holding no place in the lobby, and is let go after a short while.
    /// </summary>
    Hello = 6,
}
