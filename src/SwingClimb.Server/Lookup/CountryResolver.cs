using System.Net;
using System.Net.Sockets;

namespace SwingClimb.Server.Lookup;

/// <summary>The country of a caller: from the database for public addresses, the server's region for local ones.</summary>
public sealed class CountryResolver(CountryDatabase? database, string region)
{
    public string Region { get; } = region;

    /// <returns>A two-letter code, or null when a public address is not in the database.</returns>
    public string? CountryCodeOf(IPAddress address) =>
        IsLocal(address) ? Region : database?.CountryCodeOf(address);

    public static bool IsLocal(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
            return true;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal;
        byte[] b = address.GetAddressBytes();
        return b[0] == 10
            || (b[0] == 172 && b[1] >= 16 && b[1] <= 31)
            || (b[0] == 192 && b[1] == 168)
            || (b[0] == 169 && b[1] == 254)
            || (b[0] == 100 && b[1] >= 64 && b[1] <= 127);
    }
}
