namespace Salvo.Engine;

/// <summary>
/// A GET of an http, https or file address, or of a path (relative paths are read from the asset folder).
/// The work runs off the main thread; its result is published on the main thread during a later frame's routine
/// step, so game code never sees a request change under it. A routine waits with
/// <c>yield return request.SendWebRequest();</c>, then reads <see cref="result"/>, <see cref="error"/> and
/// <see cref="downloadHandler"/>.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>The time limit when none (or one of 0 or less) is set.</summary>
    public const int DefaultTimeoutSeconds = 10;

    /// <summary>A longer time limit is cut to this (a day), which timers can still count.</summary>
    public const int MaxTimeoutSeconds = 86_400;

    /// <summary>The size limit of a body when none is set.</summary>
    public const long DefaultMaxResponseBytes = 8L * 1024 * 1024;

    private readonly CancellationTokenSource _abort = new();
    private CancellationTokenSource? _deadline;
    private CancellationTokenSource? _linked;
    private Task<FetchOutcome>? _work;
    private WebRequestAsyncOperation? _operation;
    private int _sentTimeout;
    private bool _disposed;

    private WebRequest(string url) => this.url = url;

    /// <summary>The address as given.</summary>
    public string url { get; }

    /// <summary>Always "GET": the only kind of request the game makes.</summary>
    public string method => "GET";

    /// <summary>Seconds the request may take in all, connecting and reading included. 0 or less means <see cref="DefaultTimeoutSeconds"/>.</summary>
    public int timeout { get; set; } = DefaultTimeoutSeconds;

    /// <summary>A body larger than this many bytes fails the request with a size error.</summary>
    public long maxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>How the request ended; <see cref="WebRequestResult.InProgress"/> until it is done.</summary>
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>A clear text of what went wrong, or null on success and while in progress.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status code; 0 for files and when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>True from the frame in which the result was published on the main thread.</summary>
    public bool isDone { get; private set; }

    /// <summary>The body that arrived.</summary>
    public DownloadHandler downloadHandler { get; } = new();

    /// <summary>The frame in which the request was sent; its result is published in a later one.</summary>
    internal int SentFrame { get; private set; }

    /// <summary>True once the worker is through (the main thread has not necessarily published it yet).</summary>
    internal bool WorkFinished => _work is { IsCompleted: true };

    /// <summary>Makes a GET request for an address; nothing happens until <see cref="SendWebRequest"/>.</summary>
    public static WebRequest Get(string url)
    {
        if (url is null)
        {
            Debug.LogError("WebRequest.Get: the address is null");
        }
        return new WebRequest(url ?? string.Empty);
    }

    /// <summary>Starts the request. Sending twice returns the first operation with an error line.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (_operation is not null)
        {
            Debug.LogError($"WebRequest: '{url}' was already sent");
            return _operation;
        }
        _operation = new WebRequestAsyncOperation(this);
        var world = World.Current;
        SentFrame = world.Clock.FrameCount;
        world.WebRequests.Add(this);
        if (_disposed)
        {
            _work = Task.FromResult(FetchOutcome.Fail(WebRequestResult.ConnectionError, "request aborted"));
            return _operation;
        }
        _sentTimeout = timeout > 0 ? Math.Min(timeout, MaxTimeoutSeconds) : DefaultTimeoutSeconds;
        var limit = Math.Max(0, maxResponseBytes);
        var target = WebTarget.Resolve(url, world.App.AssetFolder);
        _deadline = new CancellationTokenSource(TimeSpan.FromSeconds(_sentTimeout));
        _linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, _deadline.Token);
        var token = _linked.Token;
        _work = Task.Run(() => WebFetcher.FetchAsync(target, limit, token), CancellationToken.None);
        return _operation;
    }

    /// <summary>Stops a request in flight; it ends with the error "request aborted" in a later frame.</summary>
    public void Abort()
    {
        if (!isDone && !_disposed)
        {
            _abort.Cancel();
        }
    }

    /// <summary>Aborts the request if it is still in flight and lets go of its resources.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Abort();
        _disposed = true;
        if (_operation is null || isDone)
        {
            ReleaseTokens();
        }
    }

    /// <summary>Main thread, routine step: takes over the worker's outcome and completes the operation.</summary>
    internal void Publish()
    {
        var outcome = Outcome();
        result = outcome.Result;
        responseCode = outcome.ResponseCode;
        error = outcome.Error;
        downloadHandler.Finish(outcome.Body);
        isDone = true;
        ReleaseTokens();
        try
        {
            _operation!.Finish();
        }
#pragma warning disable CA1031 // a failing completion handler is the game's fault; the frame goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Debug.LogError($"WebRequest '{url}': a completion handler threw: {ex}");
        }
    }

    private FetchOutcome Outcome()
    {
        var work = _work!;
        if (work.IsCompletedSuccessfully)
        {
            return work.Result;
        }
        if (_abort.IsCancellationRequested)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, "request aborted");
        }
        // Whatever a cancelled fetch threw on its way out, the cause is the deadline.
        if (work.IsCanceled || work.Exception?.InnerException is OperationCanceledException || _deadline?.IsCancellationRequested == true)
        {
            return FetchOutcome.Fail(WebRequestResult.ConnectionError, $"timeout after {_sentTimeout} s");
        }
        var inner = work.Exception?.InnerException;
        return FetchOutcome.Fail(WebRequestResult.DataProcessingError, $"request failed: {inner?.Message}");
    }

    private void ReleaseTokens()
    {
        _linked?.Dispose();
        _deadline?.Dispose();
        _abort.Dispose();
        _linked = null;
        _deadline = null;
    }
}
