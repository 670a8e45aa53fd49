/*
 * Serves canned HTTP replies over a raw TCP listener, so tests can produce redirects, missing
 * lengths, stalls and silence on demand. The constructor starts listening and launches an accept
 * loop, which hands each connection to a task of its own. That task reads the request head, looks
 * its path up in the answer table and writes the reply. Answers have to be registered before the
 * request is sent, because an unregistered path gets a 404. Dispose cancels the shared token,
 * stops the listener and closes the accepted connections, which ends the waiting tasks.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Salvo.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with canned answers by path: a status, a body with or without a length, or no
/// answer at all. One request per connection; everything stops on dispose.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in tests running side by side do not
    /// collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Reply> _answers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _open = [];
    /// <summary>
    /// Guards _open, which the accept loop fills on a pool thread while Dispose walks it on the
    /// caller's.
    /// </summary>
    private readonly Lock _gate = new();

    public LoopbackServer()
    {
        // Start has to come before the port is read: until the socket is bound, the endpoint still
        // reports port 0.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Answers a path with a status line and a body, declaring its length unless told not to.</summary>
    public void Answer(string path, int status, string reason, byte[] body, bool declareLength = true, string? location = null) =>
        _answers[path] = new Reply(status, reason, body, declareLength, Hang: false, location, null);

    /// <summary>Takes requests for a path and never answers them.</summary>
    public void Hang(string path) => _answers[path] = new Reply(0, "", [], false, Hang: true, null, null);

    /// <summary>Answers 200 with a length larger than the part it sends, then sends nothing more.</summary>
    public void Stall(string path, byte[] part, int declaredLength) =>
        _answers[path] = new Reply(200, "OK", part, true, Hang: false, null, declaredLength);

    /// <summary>A port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        // Binds briefly to learn a port the system holds free, then releases it. A connection
        // there is refused as long as nothing else takes the port in the meantime.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_gate)
        {
            foreach (var client in _open)
            {
                client.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Ends the loop quietly when the token is cancelled or the listener is stopped,
                // since nobody awaits this task to see an exception.
                return;
            }
            lock (_gate)
            {
                _open.Add(client);
            }
            // Not awaited, so a hanging connection does not hold up the next one.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (!_answers.TryGetValue(path, out var answer))
            {
                answer = new Reply(404, "Not Found", Encoding.UTF8.GetBytes("no such page"), true, false, null, null);
            }
            if (answer.Hang)
            {
                // Keeps the connection open and silent until Dispose. Returning at once would
                // close it, and the client would see a lost connection instead of a wait.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var head = new StringBuilder()
                .Append("HTTP/1.1 ").Append(answer.Status).Append(' ').Append(answer.Reason).Append("\r\n")
                .Append("Content-Type: application/octet-stream\r\nConnection: close\r\n");
            if (answer.Location is not null)
            {
                head.Append("Location: ").Append(answer.Location).Append("\r\n");
            }
            // Without a length the client learns where the body ends from the closing of the
            // connection, which the finally block carries out.
            if (answer.DeclareLength)
            {
                // A declared length wins over the real size: a stall with 100 bytes and a declared
                // 1000 leaves the client waiting for 900 more.
                head.Append("Content-Length: ").Append(answer.DeclaredLength ?? answer.Body.Length).Append("\r\n");
            }
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            await stream.WriteAsync(answer.Body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            if (answer.DeclaredLength is not null)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            client.Dispose();
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        // The request head may arrive in several pieces, so reading goes on until the blank line
        // that ends it or until the client closes.
        while (!EndsWithBlankLine(received))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                break;
            }
            received.AddRange(buffer.AsSpan(0, read));
        }
        var firstLine = Encoding.ASCII.GetString([.. received]).Split("\r\n")[0];
        var parts = firstLine.Split(' ');
        // "GET /config HTTP/1.1" yields "/config". If the client closed without sending anything,
        // the first line is empty and the path falls back to "/".
        return parts.Length > 1 ? parts[1] : "/";
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';

    private sealed record Reply(int Status, string Reason, byte[] Body, bool DeclareLength, bool Hang, string? Location, int? DeclaredLength);
}
