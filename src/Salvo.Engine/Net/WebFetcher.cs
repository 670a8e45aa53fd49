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
    private const int MaxRedirects = 5;

    // One client for the whole process: connections are pooled across requests. Redirects stay on http and https
    // (the handler never follows any other scheme, nor https down to http).
    private static readonly HttpClient s_client = CreateClient();

    public static async Task<FetchOutcome> FetchAsync(WebTarget target, long limit, CancellationToken token)
    {
        try
        {
            if (target.Error is { } error)
            {
                return FetchOutcome.Fail(WebRequestResult.ConnectionError, error);
            }
            return target.Http is { } uri
                ? await FetchHttpAsync(uri, limit, token).ConfigureAwait(false)
                : await FetchFileAsync(target.FilePath!, limit, token).ConfigureAwait(false);
        }
        catch (HttpRequestException ex)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, Describe(ex, target.Http!));
        }
        catch (IOException ex) when (target.Http is not null)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, $"connection lost: {ex.Message}");
        }
    }

    private static async Task<FetchOutcome> FetchHttpAsync(Uri uri, long limit, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (long)response.StatusCode;
        var declared = response.Content.Headers.ContentLength;
        if (declared > limit)
        {
            return FetchOutcome.TooLarge(limit, code);
        }
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var body = await ReadLimitedAsync(stream, limit, declared, token).ConfigureAwait(false);
            if (body is null)
            {
                return FetchOutcome.TooLarge(limit, code);
            }
            if (code is >= 200 and < 300)
            {
                return new FetchOutcome(WebRequestResult.Success, code, null, body);
            }
            var status = $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd();
            return new FetchOutcome(WebRequestResult.ProtocolError, code, status, body);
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
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 16 * 1024, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                var body = await ReadLimitedAsync(stream, limit, info.Length, token).ConfigureAwait(false);
                return body is null ? FetchOutcome.TooLarge(limit) : new FetchOutcome(WebRequestResult.Success, 0, null, body);
            }
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, $"file not found: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, $"cannot read file {path}: {ex.Message}");
        }
    }

    /// <summary>Reads to the end, or returns null as soon as more than <paramref name="limit"/> bytes arrive.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, long limit, long? expected, CancellationToken token)
    {
        var capacity = (int)Math.Clamp(expected ?? 16 * 1024, 0, Math.Min(limit, Array.MaxLength));
        using var body = new MemoryStream(capacity);
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > limit)
                {
                    return null;
                }
                body.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return body.ToArray();
    }

    private static string Describe(HttpRequestException ex, Uri uri)
    {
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
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Salvo/1.0");
        return client;
    }
}
