using System.Net;
using Microsoft.AspNetCore.Http;
using Skyrend.Services.Hosting;

namespace Skyrend.Services.Tests;

public sealed class CallerAddressTests
{
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1")]
    [InlineData("::ffff:10.1.2.3", "10.1.2.3")]
    // One machine is given a whole /64, and counts once however many of its addresses it uses.
    [InlineData("2001:db8:1:2:aaaa::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:bbbb:cccc:dddd:eeee", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void A_caller_is_counted_by_its_address_and_an_IPv6_caller_by_its_network(string remote, string key)
    {
        var http = new DefaultHttpContext();
        http.Connection.RemoteIpAddress = IPAddress.Parse(remote);
        Assert.Equal(key, CallerAddress.Key(http));
    }
}
