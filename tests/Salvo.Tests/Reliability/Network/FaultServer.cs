/*
 * Accepts loopback connections on a background loop and answers each in its own task, so a stalled
 * reply does not hold up the others. A test registers paths with Serve, points its client at Url,
 * and reads Asked to see which requests came. For each connection the request path is read and
 * recorded, its route looked up, and the fault turned into one of the writer methods. The stop
 * token shared by the loop and the long-running replies ends them on Dispose.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Salvo.Tests.Reliability.Network;

/// <summary>
/// A bare HTTP server on 127.0.0.1 written on sockets, so it can misbehave in ways a real server library will not:
/// stay silent, drip bytes, lie about the length, or hang up half-way. Paths without a fault get their fixed body.
/// </summary>
internal sealed class FaultServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Tests write routes while answer tasks read them, hence the concurrent collections.
    /// </summary>
    private readonly ConcurrentDictionary<string, (NetworkFault Fault, byte[] Body)> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _asked = new();
    private readonly CancellationTokenSource _stop = new();

    public FaultServer()
    {
        // The real port is known only once the listener has started, so Port is read after Start
        // and before accepting begins.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>
    /// A snapshot in the order the requests were read; a path asked twice appears twice.
    /// </summary>
    public IReadOnlyList<string> Asked => [.. _asked];

    public string Url(string path) => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}{path}");

    /// <summary>
    /// Serving a path again replaces its earlier answer. The path must equal the request target
    /// exactly, including case and any query.
    /// </summary>
    public void Serve(string path, NetworkFault fault, string body = "") => _routes[path] = (fault, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        // Cancelling comes first: it wakes the accept loop and the replies waiting on the token
        // before the source is disposed.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Cancelling the token or stopping the listener surfaces here as one of these
                // exceptions, which is the normal end of the loop.
                return;
            }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            try
            {
                var path = await ReadPathAsync(stream).ConfigureAwait(false);
                // Recorded before the reply, so even a request that is never answered shows up in
                // Asked.
                _asked.Enqueue(path);
                // On a miss, route keeps its default value with a null Body, which the last arm
                // below turns into a 404. A path served with an empty body has an empty array
                // instead and still gets a 200.
                var (fault, body) = _routes.TryGetValue(path, out var route) ? route : (NetworkFault.None, Encoding.UTF8.GetBytes("not here"));
                await (fault switch
                {
                    NetworkFault.NeverAnswers => Task.Delay(Timeout.Infinite, _stop.Token),
                    NetworkFault.SlowBytes => DripAsync(stream, body),
                    NetworkFault.Status500 => WriteAsync(stream, "500 Internal Server Error", Encoding.UTF8.GetBytes("oops")),
                    NetworkFault.Huge => HugeAsync(stream),
                    NetworkFault.ClosesMidBody => HalfAsync(stream, body),
                    NetworkFault.SiteInfo => WriteAsync(stream, "200 OK", Encoding.UTF8.GetBytes("<html><head><title>site-info</title></head><body>This domain is parked.</body></html>")),
                    _ => WriteAsync(stream, route.Body is null ? "404 Not Found" : "200 OK", body),
                }).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up or the server is stopping: either is part of the fault being played.
            }
        }
    }

    private static async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        // Reads one byte at a time up to the blank line that ends the headers, or 16,384
        // characters, or the client closing.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16_384)
        {
            if (await stream.ReadAsync(buffer).ConfigureAwait(false) == 0)
            {
                break;
            }
            head.Append((char)buffer[0]);
        }
        // "GET /account.xml HTTP/1.1" splits into three parts and yields "/account.xml"; an empty
        // request has one part and falls back to "/".
        var parts = head.ToString().Split(' ', 3);
        return parts.Length > 1 ? parts[1] : "/";
    }

    private static string Head(string status, long length) =>
        string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

    private static async Task WriteAsync(NetworkStream stream, string status, byte[] body)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(Head(status, body.Length))).ConfigureAwait(false);
        await stream.WriteAsync(body).ConfigureAwait(false);
    }

    private async Task DripAsync(NetworkStream stream, byte[] body)
    {
        // The header goes out at once and only the body crawls: 200 bytes take at least 10
        // seconds, long enough to outlast a short client time-out.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(Head("200 OK", body.Length))).ConfigureAwait(false);
        foreach (var b in body)
        {
            await stream.WriteAsync(new[] { b }, _stop.Token).ConfigureAwait(false);
            await Task.Delay(50, _stop.Token).ConfigureAwait(false);
        }
    }

    private async Task HugeAsync(NetworkStream stream)
    {
        const int Size = 50 * 1024 * 1024;
        await stream.WriteAsync(Encoding.ASCII.GetBytes(Head("200 OK", Size))).ConfigureAwait(false);
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'A');
        // 50 MB is 52,428,800 bytes, exactly 800 chunks of 65,536, so the body matches the
        // announced length.
        for (var sent = 0; sent < Size; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk, _stop.Token).ConfigureAwait(false);
        }
    }

    private static async Task HalfAsync(NetworkStream stream, byte[] body)
    {
        // A 300-byte body is announced as 10,300 and only 150 bytes are sent. The extra 10,000
        // keeps the answer short even for an empty body.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(Head("200 OK", body.Length + 10_000))).ConfigureAwait(false);
        await stream.WriteAsync(body.AsMemory(0, body.Length / 2)).ConfigureAwait(false);
        stream.Socket.Shutdown(SocketShutdown.Both);
    }
}
