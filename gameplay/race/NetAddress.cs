using System.Globalization;
using System.Net;

namespace Ledge.Gameplay.Race;

/// <summary>Reads an address and a port as a player types them.</summary>
public static class NetAddress
{
    /// <summary>
    /// The end point of "<paramref name="address"/>" and "<paramref name="port"/>", or a message saying what is wrong.
    /// Only numeric IPv4 addresses and "localhost" are taken, so a join never waits on a name lookup.
    /// </summary>
    public static bool TryParse(string? address, string? port, out IPEndPoint endPoint, out string problem)
    {
        endPoint = new IPEndPoint(IPAddress.Loopback, NetProtocol.DefaultPort);
        problem = "";
        var typed = (address ?? "").Trim();
        IPAddress? ip = null;
        if (typed.Length == 0 || typed.Equals("localhost", StringComparison.OrdinalIgnoreCase)) ip = IPAddress.Loopback;
        else if (typed.Count(c => c == '.') != 3 || !IPAddress.TryParse(typed, out ip) ||
                 ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
        {
            problem = $"'{Shorten(typed)}' is not an address: type four numbers with dots, like {NetProtocol.DefaultAddress}";
            return false;
        }
        if (ip.Equals(IPAddress.Broadcast) || ip.Equals(IPAddress.Any))
        {
            problem = $"{typed} is not one machine's address";
            return false;
        }
        var portText = (port ?? "").Trim();
        int number = NetProtocol.DefaultPort;
        if (portText.Length > 0
            && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out number)
            || number is < 1 or > 65535))
        {
            problem = $"'{Shorten(portText)}' is not a port: type a number from 1 to 65535";
            return false;
        }
        endPoint = new IPEndPoint(ip!, number);
        return true;
    }

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
