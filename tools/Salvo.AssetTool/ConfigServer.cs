/*
 * Answers HTTP requests from a table of ready-made bodies. The constructor encrypts the two
 * documents and draws the icons once, so later source changes need a new server. Start opens the
 * listener and runs one background loop that answers requests one after another, and Dispose ends
 * that loop by closing the listener. The table is only read once serving begins, while the request
 * counter is shared between threads and so goes through Interlocked and Volatile.
 */
using System.Net;
using System.Text;
using Salvo.AssetTool.Drawing;
using VantrelAdSdk;

namespace Salvo.AssetTool;

/// <summary>
/// A local configuration server on 127.0.0.1: "/account.xml" and "/global.xml" serve the encrypted copies,
/// "/icons/&lt;package&gt;.png" the promoted games' icons. It listens on loopback only.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Lookup ignores case, so "/Global.XML" finds "/global.xml".
    /// </summary>
    private readonly Dictionary<string, (string Type, byte[] Body)> _routes = new(StringComparer.OrdinalIgnoreCase);
    private int _requests;

    public ConfigServer(Sources sources, string passPhrase, int port)
    {
        ArgumentNullException.ThrowIfNull(sources);
        Port = port;
        _routes["/account.xml"] = ("text/plain", Encoding.ASCII.GetBytes(StringCipher.Encrypt(sources.Text("account.xml"), passPhrase)));
        _routes["/global.xml"] = ("text/plain", Encoding.ASCII.GetBytes(StringCipher.Encrypt(sources.Text("global.xml"), passPhrase)));
        foreach (var (package, title, colour) in sources.Icons())
        {
            _routes["/icons/" + package + ".png"] = ("image/png", Pictures.Icon(title, colour));
        }
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref _requests);

    public IEnumerable<string> Paths => _routes.Keys;

    public void Start()
    {
        _listener.Start();
        // The listener is already open here, so a client may connect as soon as Start returns,
        // even before the loop first runs.
        _ = Task.Run(ServeAsync);
    }

    public void Dispose()
    {
        if (_listener.IsListening)
        {
            _listener.Stop();
        }
        _listener.Close();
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
                // Closing the listener makes the pending wait throw, so this is the loop's
                // ordinary way out.
                return;
            }
            // Counted before the answer is made, so unknown paths and failed answers are included.
            Interlocked.Increment(ref _requests);
            Answer(context);
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            // AbsolutePath leaves out the query, so "/global.xml?x=1" still matches its route.
            var path = context.Request.Url?.AbsolutePath ?? "/";
            if (_routes.TryGetValue(path, out var route))
            {
                response.StatusCode = 200;
                response.ContentType = route.Type;
                // The length must be set before the first body write, which sends the headers.
                response.ContentLength64 = route.Body.Length;
                response.OutputStream.Write(route.Body);
            }
            else
            {
                response.StatusCode = 404;
            }
            Console.WriteLine($"{response.StatusCode} {path}");
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
        {
            // A client that hangs up costs only its own answer; the loop goes on to the next
            // request.
            Console.WriteLine($"answer failed: {ex.Message}");
        }
        finally
        {
            response.Close();
        }
    }
}
