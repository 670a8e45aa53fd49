/*
 * Serves canned HTTP answers on the loopback interface, so tests can make real requests. The
 * constructor starts a background accept loop that hands each request to its own task, so a
 * delayed answer does not hold up the others. Tests register answers by path and read back the
 * paths asked for, while those tasks work on the same concurrent collections. Disposal stops the
 * listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Salvo.Tests.Support;

/// <summary>A real HTTP server on 127.0.0.1 with fixed answers per path; it counts what was asked.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _asked = new();

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<string> Asked => [.. _asked];

    public int Count(string path) => _asked.Count(p => p == path);

    public void Answer(string path, string body, int status = 200, TimeSpan delay = default) => Answer(path, Encoding.UTF8.GetBytes(body), status, delay);

    /// <summary>
    /// Replaces any earlier answer for the path; a request that has already looked up its route
    /// keeps the old one.
    /// </summary>
    public void Answer(string path, byte[] body, int status = 200, TimeSpan delay = default) => _routes[path] = new Route(body, status, delay);

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port, which is read back while the probe still
        // holds it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping or closing the listener makes the pending wait throw, so this is the
                // loop's normal way out.
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        // AbsolutePath leaves out the query, so a request for /a?x=1 is counted and matched as /a.
        var path = context.Request.Url?.AbsolutePath ?? "/";
        // Recorded before the lookup and the delay, so paths answered with 404 and requests still
        // waiting count too.
        _asked.Enqueue(path);
        var response = context.Response;
        try
        {
            if (_routes.TryGetValue(path, out var route))
            {
                if (route.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(route.Delay).ConfigureAwait(false);
                }
                response.StatusCode = route.Status;
                response.ContentLength64 = route.Body.Length;
                await response.OutputStream.WriteAsync(route.Body).ConfigureAwait(false);
            }
            else
            {
                response.StatusCode = 404;
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    private sealed record Route(byte[] Body, int Status, TimeSpan Delay);
}
