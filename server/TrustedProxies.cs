using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Ledge.Server;

/// <summary>
/// The load balancers trusted to name the player's address in <c>X-Forwarded-For</c>, read from the settings; none
/// unless the settings name them. Only the hops these addresses and networks add are believed: the address a request
/// is counted under is the last one in the header that a trusted hop wrote, so a player's own header changes nothing.
/// </summary>
public sealed class TrustedProxies
{
    private TrustedProxies(IReadOnlyList<IPAddress> addresses, IReadOnlyList<System.Net.IPNetwork> networks)
    {
        Addresses = addresses;
        Networks = networks;
    }

    public IReadOnlyList<IPAddress> Addresses { get; }
    public IReadOnlyList<System.Net.IPNetwork> Networks { get; }
    /// <summary>Whether any is trusted (otherwise the forwarded headers are not read at all).</summary>
    public bool Any => Addresses.Count > 0 || Networks.Count > 0;

    /// <summary>Reads <see cref="ServerSettings.TrustedProxies"/> and <see cref="ServerSettings.TrustedNetworks"/>;
    /// a word that is not an address or a network stops the server with a line naming it.</summary>
    public static TrustedProxies From(ServerSettings settings)
    {
        var addresses = new List<IPAddress>();
        foreach (var word in Words(settings.TrustedProxies))
            addresses.Add(IPAddress.TryParse(word, out var a) ? a : throw Bad("TrustedProxies", word, "an address"));
        var networks = new List<System.Net.IPNetwork>();
        foreach (var word in Words(settings.TrustedNetworks))
            networks.Add(System.Net.IPNetwork.TryParse(word, out var n) ? n
                : throw Bad("TrustedNetworks", word, "a network such as 10.0.0.0/8"));
        return new TrustedProxies(addresses, networks);
    }

    /// <summary>Sets the forwarded headers' options to these hops and no others (not even the loopback, which they
    /// trust by default).</summary>
    public void Apply(ForwardedHeadersOptions o)
    {
        o.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
        o.KnownProxies.Clear();
        o.KnownIPNetworks.Clear();
        foreach (var a in Addresses) o.KnownProxies.Add(a);
        foreach (var n in Networks) o.KnownIPNetworks.Add(n);
        // Every trusted hop in a row is walked back, up to the first address no trusted hop stands for.
        o.ForwardLimit = null;
    }

    private static string[] Words(string? list) =>
        (list ?? "").Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static InvalidOperationException Bad(string setting, string word, string what) =>
        new($"Server:{setting}: '{Api.Refusals.OneLine(word)}' is not {what}");
}
