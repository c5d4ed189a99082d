namespace Bimbles.Runtime.Net;

/// <summary>Why a server turned a client away or let it go; the one byte a refusal or a server's disconnect carries.</summary>
public enum NetworkRefusal : byte
{
    /// <summary>No reason given: the wrong app, a timeout, a server that closed.</summary>
    None = 0,

    /// <summary>Every place is taken.</summary>
    Full = 1,

    /// <summary>The server is up but takes nobody now (its lobby is not showing).</summary>
    NotAccepting = 2,

    /// <summary>The client speaks another version of the wire format.</summary>
    WrongVersion = 3,

    /// <summary>Too many connections or joins from the client's address.</summary>
    Busy = 4,
}
