using System.Net;

namespace Bimbles.Runtime.Net;

/// <summary>
/// A room a discovery answer told of: where to join it (the answering machine's address and the port it
/// named), the host's name and a small number the app gives meaning to, and when it was last heard.
/// </summary>
public sealed record FoundRoom(IPEndPoint EndPoint, string Name, int Badge, long HeardAt);
