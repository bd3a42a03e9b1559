using System.Net;
using Microsoft.AspNetCore.Http;

namespace Skyrend.Services.Hosting;

/// <summary>
/// The address at which a caller reached these services, read from the connection's own end. The Host header is not used:
/// a caller writes there whatever it likes.
/// </summary>
public static class ReachedAddress
{
    public static IPEndPoint EndPoint(HttpContext http)
    {
        var address = http.Connection.LocalIpAddress ?? IPAddress.Loopback;
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        return new IPEndPoint(address, http.Connection.LocalPort);
    }

    /// <summary>The scheme, address and port, such as "http://127.0.0.1:7810".</summary>
    public static string Authority(HttpContext http)
    {
        var local = EndPoint(http);
        return new UriBuilder(http.Request.Scheme, local.Address.ToString(), local.Port).Uri.GetLeftPart(UriPartial.Authority);
    }

    /// <summary>The authority and the path base, with no "/" at its end.</summary>
    public static string Base(HttpRequest request) => (Authority(request.HttpContext) + request.PathBase).TrimEnd('/');
}
