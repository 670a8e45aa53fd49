using System.Net.Http;
using System.Text;
using Salvo.Settings;

namespace VantrelAdSdk;

/// <summary>
/// One GET of the SDK: http(s), file:// or a plain path. It runs off the main thread with a time limit and a
/// size limit; a routine yields it and reads the outcome on a later frame, so no frame ever waits on the network.
/// </summary>
internal sealed class SdkRequest : CustomYieldInstruction
{
    private static readonly HttpClient s_http = MakeClient(useProxy: true);

    // A proxy from the environment must never see requests meant for this machine (the local configuration server).
    private static readonly HttpClient s_loopback = MakeClient(useProxy: false);

    private volatile bool _done;

    private SdkRequest(string url, int maxBytes)
    {
        this.url = url;
        MaxBytes = maxBytes;
    }

    public string url { get; }

    public int MaxBytes { get; }

    public bool isDone => _done;

    /// <summary>Null on success; the reason otherwise.</summary>
    public string? error { get; private set; }

    public byte[] data { get; private set; } = [];

    public string text => Encoding.UTF8.GetString(data);

    public override bool keepWaiting => !_done;

    /// <summary>Starts a download of at most <paramref name="maxBytes"/> bytes.</summary>
    public static SdkRequest Get(string? url, int maxBytes)
    {
        var request = new SdkRequest(url ?? string.Empty, Math.Max(1, maxBytes));
        var seconds = Math.Clamp(GameConfig.Current.Sdk.DownloadTimeoutSeconds, 1, 120);
        _ = Task.Run(() => request.RunAsync(TimeSpan.FromSeconds(seconds)));
        return request;
    }

    private async Task RunAsync(TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            data = IsWeb(url) ? await DownloadAsync(cts.Token).ConfigureAwait(false) : await ReadFileAsync(cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Fail($"timed out after {timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException ex)
        {
            Fail(ex.StatusCode is { } code ? $"HTTP/1.1 {(int)code} {code}" : ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or UriFormatException or NotSupportedException or ArgumentException)
        {
            Fail(ex.Message);
        }
        finally
        {
            _done = true;
        }
    }

    private void Fail(string reason)
    {
        error = string.IsNullOrEmpty(reason) ? "request failed" : reason;
        data = [];
    }

    private async Task<byte[]> DownloadAsync(CancellationToken token)
    {
        var uri = new Uri(url);
        var client = uri.IsLoopback ? s_loopback : s_http;
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException(null, null, response.StatusCode);
        }
        if (response.Content.Headers.ContentLength is { } length && length > MaxBytes)
        {
            throw new InvalidOperationException($"the answer of {length} bytes is over the limit of {MaxBytes}");
        }
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReadLimitedAsync(stream, token).ConfigureAwait(false);
    }

    private async Task<byte[]> ReadFileAsync(CancellationToken token)
    {
        var path = LocalPath(url);
        if (path.Length == 0)
        {
            throw new ArgumentException("the address is empty");
        }
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"no file '{Path.GetFileName(path)}'");
        }
        await using var stream = File.OpenRead(path);
        if (stream.Length > MaxBytes)
        {
            throw new InvalidOperationException($"the file of {stream.Length} bytes is over the limit of {MaxBytes}");
        }
        return await ReadLimitedAsync(stream, token).ConfigureAwait(false);
    }

    private async Task<byte[]> ReadLimitedAsync(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                throw new InvalidOperationException($"the answer is over the limit of {MaxBytes} bytes");
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static HttpClient MakeClient(bool useProxy) => new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, UseProxy = useProxy })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static bool IsWeb(string address) =>
        address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>"file:///" + an absolute path gives one more slash than a path has; plain paths are taken as they are.</summary>
    private static string LocalPath(string address)
    {
        if (!address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return address;
        }
        var rest = address[5..].TrimStart('/');
        if (OperatingSystem.IsWindows())
        {
            return Uri.UnescapeDataString(rest);
        }
        return "/" + Uri.UnescapeDataString(rest);
    }
}
