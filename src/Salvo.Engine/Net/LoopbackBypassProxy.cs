using System.Net;

namespace Salvo.Engine;

/// <summary>
/// The machine's proxy settings for every address except this machine's own: a proxy cannot reach our loopback,
/// and the environment's proxy variables do not exempt it.
/// </summary>
internal sealed class LoopbackBypassProxy(IWebProxy inner) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => inner.Credentials;
        set => inner.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : inner.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || inner.IsBypassed(host);
}
