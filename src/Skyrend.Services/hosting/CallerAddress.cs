using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Skyrend.Services.Hosting;

/// <summary>
/// Where a request comes from, as the key of what is counted per caller. It is read from the connection, never from a
/// header that the caller writes. An IPv6 caller is known by its /64 network, since one machine is given a whole one.
/// </summary>
public static class CallerAddress
{
    public static string Key(HttpContext http)
    {
        var address = http.Connection.RemoteIpAddress;
        if (address is null)
            return "unknown";
        if (address.IsIPv4MappedToIPv6)
            return address.MapToIPv4().ToString();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();

        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
