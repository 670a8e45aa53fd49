/*
 * Checks that a proxy wrapper returns no proxy for loopback destinations and the configured one
 * for others. GetProxy and IsBypassed are asked about the same address, so the two answers must
 * agree.
 */
using System.Net;

namespace Salvo.Engine.Tests.Net;

public class LoopbackBypassProxyTests
{
    [Theory]
    [InlineData("http://127.0.0.1:8080/x", false)]
    [InlineData("http://localhost/x", false)]
    [InlineData("http://[::1]/x", false)]
    [InlineData("https://game.invalid/config", true)]
    public void Only_addresses_off_this_machine_go_through_the_configured_proxy(string address, bool proxied)
    {
        var configured = new WebProxy("http://127.0.0.2:3128");
        var proxy = new LoopbackBypassProxy(configured);
        var destination = new Uri(address);

        Assert.Equal(proxied ? configured.Address : null, proxy.GetProxy(destination));
        Assert.Equal(!proxied, proxy.IsBypassed(destination));
    }
}
