using System.Net;

namespace SwingClimb.Server.Http;

/// <summary>The caller's address as the socket sees it, IPv4 shown as IPv4.</summary>
public static class ClientAddress
{
    public static IPAddress Of(HttpContext http) => Normalize(http.Connection.RemoteIpAddress ?? IPAddress.None);

    public static IPAddress Normalize(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
