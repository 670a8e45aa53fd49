/*
 * Fetches the bytes of a web address or a local file and reports the result as a FetchOutcome.
 * FetchAsync picks the route; the web route loops over single GETs, checking each redirect before
 * following it, and both routes read the body through ReadLimitedAsync, which enforces the size
 * limit. Network and file errors become outcomes, but once the token is cancelled the exception
 * goes on to the caller, who must handle it. The shared HttpClient is the only state.
 */
using System.Buffers;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;

namespace Salvo.Engine;

/// <summary>
/// The off-main-thread half of a web request: fetches a target within a time and a size limit and turns every
/// failure into an outcome with a clear text. Nothing here touches runtime state.
/// </summary>
internal static class WebFetcher
{
    /// <summary>
    /// Five redirects are followed, so one fetch sends at most six requests; a redirect in the
    /// sixth answer ends it.
    /// </summary>
    private const int MaxRedirects = 5;

    // One client for the whole process, so connections are pooled across requests.
    private static readonly HttpClient s_client = CreateClient();

    public static async Task<FetchOutcome> FetchAsync(WebTarget target, long limit, CancellationToken token)
    {
        if (target.Error is { } error)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, error);
        }
        // A target with neither Error nor Http set must carry a FilePath.
        return target.Http is { } uri
            ? await FetchHttpAsync(uri, limit, token).ConfigureAwait(false)
            : await FetchFileAsync(target.FilePath!, limit, token).ConfigureAwait(false);
    }

    /// <summary>Follows redirects itself: the handler would follow one to any scheme at all.</summary>
    private static async Task<FetchOutcome> FetchHttpAsync(Uri uri, long limit, CancellationToken token)
    {
        for (var hop = 0; ; hop++)
        {
            // The filters below catch failures only while the token is not cancelled, so a
            // cancelled fetch is not reported as a lost connection.
            try
            {
                var (outcome, next) = await FetchOnceAsync(uri, limit, token).ConfigureAwait(false);
                if (next is null)
                {
                    return outcome;
                }
                if (hop == MaxRedirects)
                {
                    // The outcome keeps the ProtocolError result and status code of the last
                    // redirect; only its text is replaced.
                    return outcome with { Error = $"too many redirects (more than {MaxRedirects})", Body = [] };
                }
                // Going from http to https is allowed, but the reverse would drop encryption
                // partway and is refused.
                var downgrade = uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp;
                if (next.Scheme is not ("http" or "https") || downgrade)
                {
                    return outcome with { Error = $"redirect refused: {next}", Body = [] };
                }
                uri = next;
            }
            catch (HttpRequestException ex) when (!token.IsCancellationRequested)
            {
                return FetchOutcome.Fail(WebRequestResult.ConnectionError, Describe(ex, uri));
            }
            catch (IOException ex) when (!token.IsCancellationRequested)
            {
                return FetchOutcome.Fail(WebRequestResult.ConnectionError, $"connection lost: {ex.Message}");
            }
        }
    }

    /// <summary>One GET; a redirect comes back as a protocol error with the address it points to.</summary>
    private static async Task<(FetchOutcome Outcome, Uri? Redirect)> FetchOnceAsync(Uri uri, long limit, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        // Returning once the headers are in leaves the body unread, so an oversized one can be
        // turned away before it is buffered.
        using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (long)response.StatusCode;
        var status = $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd();
        // A redirect status without a Location header falls through and is returned as an ordinary
        // protocol error with its body.
        if (code is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
        {
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            return (FetchOutcome.Fail(WebRequestResult.ProtocolError, status, code), next);
        }
        var declared = response.Content.Headers.ContentLength;
        // With no declared length this comparison is false, and the limit is enforced while
        // reading instead.
        if (declared > limit)
        {
            return (FetchOutcome.TooLarge(limit, code), null);
        }
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var body = await ReadLimitedAsync(stream, limit, declared, token).ConfigureAwait(false);
            if (body is null)
            {
                return (FetchOutcome.TooLarge(limit, code), null);
            }
            // The body is kept for error statuses too, so the caller can read what the server
            // said.
            return code is >= 200 and < 300
                ? (new FetchOutcome(WebRequestResult.Success, code, null, body), null)
                : (new FetchOutcome(WebRequestResult.ProtocolError, code, status, body), null);
        }
    }

    private static async Task<FetchOutcome> FetchFileAsync(string path, long limit, CancellationToken token)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return FetchOutcome.Fail(WebRequestResult.ConnectionError,
                    Directory.Exists(path) ? $"not a file: {path}" : $"file not found: {path}");
            }
            if (info.Length > limit)
            {
                return FetchOutcome.TooLarge(limit);
            }
            // The sharing flags let other processes write, rename or delete the file while it is
            // read. Its length may therefore change after the check above, and the read counts the
            // bytes again.
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 16 * 1024, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                var body = await ReadLimitedAsync(stream, limit, info.Length, token).ConfigureAwait(false);
                return body is null ? FetchOutcome.TooLarge(limit) : new FetchOutcome(WebRequestResult.Success, 0, null, body);
            }
        }
        catch (Exception ex) when ((ex is FileNotFoundException or DirectoryNotFoundException) && !token.IsCancellationRequested)
        {
            // Reached when the file disappears between the check and the open. This catch must
            // stay ahead of the next, because both exception types derive from IOException.
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, $"file not found: {path}");
        }
        catch (Exception ex) when ((ex is IOException or UnauthorizedAccessException) && !token.IsCancellationRequested)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, $"cannot read file {path}: {ex.Message}");
        }
    }

    /// <summary>Reads to the end, or returns null as soon as more than <paramref name="limit"/> bytes arrive.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, long limit, long? expected, CancellationToken token)
    {
        // The expected size only sets the starting capacity, and the stream grows if more arrives.
        // Clamping keeps the cast to int in range and stops a declared size from reserving more
        // than the limit.
        var capacity = (int)Math.Clamp(expected ?? 16 * 1024, 0, Math.Min(limit, Array.MaxLength));
        using var body = new MemoryStream(capacity);
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                // Tested before writing, so the buffer never exceeds the limit. With a limit of
                // 100 and 90 bytes held, 10 more are accepted and 11 return null.
                if (body.Length + read > limit)
                {
                    return null;
                }
                body.Write(chunk, 0, read);
            }
        }
        finally
        {
            // Runs on the early return and on exceptions too, so the rented buffer goes back to
            // the pool.
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return body.ToArray();
    }

    private static string Describe(HttpRequestException ex, Uri uri)
    {
        // Checked before the switch, where a refused connection would get the more general
        // ConnectionError text.
        var socket = FindSocketError(ex);
        if (socket == SocketError.ConnectionRefused)
        {
            return $"connection refused: {uri.Host}:{uri.Port}";
        }
        return ex.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => $"cannot resolve host: {uri.Host}",
            HttpRequestError.SecureConnectionError => $"secure connection to {uri.Host} failed: {ex.Message}",
            HttpRequestError.ConnectionError => $"cannot connect to {uri.Host}:{uri.Port}: {ex.Message}",
            HttpRequestError.ResponseEnded => $"connection lost: the server closed the connection early",
            _ => $"request failed: {ex.Message}",
        };
    }

    private static SocketError? FindSocketError(Exception ex)
    {
        // The socket error is usually wrapped, so the whole chain of inner exceptions is searched.
        for (Exception? e = ex; e is not null; e = e.InnerException)
        {
            if (e is SocketException s)
            {
                return s.SocketErrorCode;
            }
        }
        return null;
    }

    private static HttpClient CreateClient()
    {
        // Automatic redirects are off so that FetchHttpAsync can check each one. Responses are
        // decompressed by the handler, so the size limit counts decompressed bytes. The connection
        // lifetime makes this long-lived client reconnect now and then and pick up DNS changes.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
        };
        // With the client's own timeout off, the caller's token is what bounds the time, including
        // the body read.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Salvo/1.0");
        return client;
    }
}
