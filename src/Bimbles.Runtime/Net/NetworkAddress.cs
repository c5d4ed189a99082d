using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Bimbles.Runtime.Net;

/// <summary>
/// Reads the address a player types to join: an IPv4 address or "localhost", optionally followed by
/// ":port". No name is looked up (a lookup would stall the frame), and broadcast, multicast and "any"
/// addresses are refused: a lobby is one host.
/// </summary>
public static class NetworkAddress
{
    public const int MaxLength = 64;

    public static bool TryParse(string? text, int defaultPort, out IPEndPoint endPoint)
    {
        endPoint = null!;
        text = text?.Trim() ?? string.Empty;
        if (text.Length == 0 || text.Length > MaxLength)
        {
            return false;
        }

        var port = defaultPort;
        var colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            {
                return false;
            }

            text = text[..colon];
        }

        IPAddress address;
        if (string.Equals(text, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            address = IPAddress.Loopback;
        }
        else if (!IsDottedQuad(text) || !IPAddress.TryParse(text, out address!) || address.AddressFamily != AddressFamily.InterNetwork)
        {
            return false;
        }

        var first = address.GetAddressBytes()[0];
        if (address.Equals(IPAddress.Any) || address.Equals(IPAddress.Broadcast) || first is >= 224)
        {
            return false;
        }

        endPoint = new IPEndPoint(address, port);
        return true;
    }

    /// <summary>The host's own IPv4 addresses that friends on the network can type, best first; loopback when there is none.</summary>
    public static IReadOnlyList<string> LocalAddresses()
    {
        var found = LocalIPv4().Select(unicast => unicast.Address.ToString()).ToList();
        if (found.Count == 0)
        {
            found.Add(IPAddress.Loopback.ToString());
        }

        return found;
    }

    /// <summary>An IPv4 address written as four numbers, for the broadcast address of discovery.</summary>
    public static bool TryParseBroadcast(string? text, out IPAddress address)
    {
        address = IPAddress.None;
        text = text?.Trim() ?? string.Empty;
        return IsDottedQuad(text) && IPAddress.TryParse(text, out address!) && address.AddressFamily == AddressFamily.InterNetwork;
    }

    /// <summary>
    /// The broadcast address of the local network this machine is on (its first working IPv4 interface
    /// other than loopback, from the address and its mask), or loopback's own when there is none.
    /// </summary>
    public static IPAddress LocalBroadcast()
    {
        foreach (var unicast in LocalIPv4())
        {
            if (unicast.IPv4Mask is not { } mask)
            {
                continue;
            }

            var bytes = unicast.Address.GetAddressBytes();
            var maskBytes = mask.GetAddressBytes();
            for (var i = 0; i < 4; i++)
            {
                bytes[i] |= (byte)~maskBytes[i];
            }

            return new IPAddress(bytes);
        }

        return NetworkManager.LoopbackBroadcast;
    }

    /// <summary>
    /// This machine's IPv4 addresses on working interfaces other than loopback, in the system's order;
    /// none when the system gives no list of interfaces (then only this machine can be reached).
    /// </summary>
    private static List<UnicastIPAddressInformation> LocalIPv4()
    {
        var found = new List<UnicastIPAddressInformation>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }

                found.AddRange(nic.GetIPProperties().UnicastAddresses
                    .Where(unicast => unicast.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(unicast.Address)));
            }
        }
        catch (NetworkInformationException)
        {
        }

        return found;
    }

    // IPAddress.TryParse also takes "1" or "0x7f.1"; a player types four numbers.
    private static bool IsDottedQuad(string text)
    {
        var parts = text.Split('.');
        return parts.Length == 4 && parts.All(p => p.Length is >= 1 and <= 3 && p.All(char.IsAsciiDigit));
    }
}
