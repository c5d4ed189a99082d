namespace Bimbles.Runtime.Net;

/// <summary>How a client's connection ended or why it never came up, as a player would be told.</summary>
public enum NetworkDrop
{
    /// <summary>The address could not be used at all.</summary>
    Unusable,

    /// <summary>Nobody answered at the address.</summary>
    NoAnswer,

    /// <summary>The server refused without a reason (another app on that port).</summary>
    Refused,

    /// <summary>The lobby was full.</summary>
    Full,

    /// <summary>The server takes nobody now.</summary>
    NotAccepting,

    /// <summary>The server speaks another version.</summary>
    WrongVersion,

    /// <summary>Too many joins from this address.</summary>
    Busy,

    /// <summary>The host closed the lobby.</summary>
    Closed,

    /// <summary>The line went silent.</summary>
    Lost,
}
