namespace Salvo.Platform.Push;

/// <summary>
/// Push messaging on the desktop: messages are JSON files dropped into an inbox folder of the data folder.
/// The dependency check (is the inbox usable) completes on a worker thread; the token and the messages are raised
/// on the main thread by a small pump object, each message once. The files are listed and read on a worker, a few at a
/// look and only plain files of bounded size, so a full inbox or a planted pipe never holds up a frame. On the main
/// thread a file is moved to a "delivered" folder just before its message is raised, or to a "rejected" folder with
/// an error line, and at most <see cref="MaxMessagesPerFrame"/> messages are raised a frame. Nothing is taken from the
/// inbox while nobody listens. Between looks the main thread reads only the folder's write time (no file is opened):
/// while it is as the last look that found the inbox empty left it, the next look waits up to
/// <see cref="QuietLookInterval"/>. A file that is empty or does not parse is refused only when the next look finds it
/// unchanged (the same size and write time), so a message caught while its sender is still writing it is read whole later.
/// </summary>
public sealed class InboxPushMessagingService : IPushMessagingService
{
    public const string InboxFolderName = "push-inbox";

    /// <summary>Seconds of real time between two looks at the inbox, when the last look emptied it.</summary>
    public const float PollInterval = 0.5f;

    /// <summary>
    /// Seconds of real time at most between two looks while the inbox's folder shows no change since a look found it
    /// empty: a file system whose times are coarse, or a file written into the inbox in place, does not change it.
    /// </summary>
    public const float QuietLookInterval = 10f;

    /// <summary>Messages raised in one frame at most; the rest wait for the next frames.</summary>
    public const int MaxMessagesPerFrame = 4;

    /// <summary>How long the end of a run waits for a worker still busy in the inbox.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    /// <summary>Files one look reads at most.</summary>
    public const int MaxFilesPerLook = 16;

    /// <summary>Files read by the last look, in name order, waiting to be raised or moved aside. Main thread only.</summary>
    private readonly Queue<InboxEntry> _ready = new();

    /// <summary>Files that could be neither delivered nor moved aside: left alone for the rest of the run. Main thread only.</summary>
    private readonly HashSet<string> _stuck = new(StringComparer.Ordinal);

    /// <summary>Files the last look found unreadable for the first time, as they were then. Main thread only.</summary>
    private readonly Dictionary<string, InboxFileStamp> _held = new(StringComparer.Ordinal);

    private volatile bool _available;
    private bool _backlog;
    private bool _tokenDelivered;
    private float _nextPoll;
    private readonly float _quietLookInterval;
    private float _nextQuietLook;
    // The folder's last write time when a look last found nothing to read, and when the running look began.
    private DateTime? _quietStamp;
    private DateTime? _lookStamp;
    private Task<InboxLook>? _look;
    private Task<PushDependencyStatus>? _check;
    private GameObject? _pump;

    /// <param name="quietLookInterval">Seconds at most between looks at an inbox whose folder shows no change.</param>
    public InboxPushMessagingService(string dataFolder, float quietLookInterval = QuietLookInterval)
    {
        _quietLookInterval = quietLookInterval;
        InboxFolder = Path.Combine(dataFolder, InboxFolderName);
        TokenPath = Path.Combine(dataFolder, "push-token.txt");
    }

    public event EventHandler<PushTokenEventArgs>? TokenReceived;

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public string InboxFolder { get; }

    public string DeliveredFolder => Path.Combine(InboxFolder, "delivered");

    public string RejectedFolder => Path.Combine(InboxFolder, "rejected");

    private string TokenPath { get; }

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync()
    {
        EnsurePump();
        return _check = Task.Run(() =>
        {
            var status = CheckInbox();
            _available = status == PushDependencyStatus.Available;
            return status;
        });
    }

    /// <summary>
    /// Ends the service's turns: waits a moment for a dependency check or a look still running on a worker (each
    /// creates, writes or reads files in the inbox), so none is left writing into the data folder after the run.
    /// Main thread only.
    /// </summary>
    public void Stop()
    {
        _available = false;
        var pending = new List<Task>(2);
        if (_check is { IsCompleted: false } check)
        {
            pending.Add(check);
        }
        if (_look is { IsCompleted: false } look)
        {
            pending.Add(look);
        }
        try
        {
            if (pending.Count > 0 && !Task.WaitAll([.. pending], StopWait))
            {
                Debug.LogWarning("Push: the inbox's worker did not finish in time; the run ends without it");
            }
        }
        catch (AggregateException)
        {
            // A look that failed has nothing left to write; its failure was the next turn's to report.
        }
        _check = null;
        _look = null;
        _ready.Clear();
        _pump = null;
    }

    /// <summary>One turn of the service's work: the token once there is a listener, a few read messages, the next look. Main thread only.</summary>
    public void Poll()
    {
        if (!_available)
        {
            return;
        }
        if (!_tokenDelivered && TokenReceived is { } tokenHandlers)
        {
            _tokenDelivered = true;
            tokenHandlers(this, new PushTokenEventArgs(ReadOrMakeToken()));
        }
        if (_look is { IsCompleted: true } done)
        {
            _look = null;
            TakeLook(done);
        }
        var raised = 0;
        while (raised < MaxMessagesPerFrame && MessageReceived is not null && _ready.TryDequeue(out var entry))
        {
            if (Deliver(entry))
            {
                raised++;
            }
        }
        if (MessageReceived is null)
        {
            // Nobody listens any more: what was read stays in the inbox for a later listener.
            _ready.Clear();
            return;
        }
        if (_look is not null || _ready.Count > 0 || (!_backlog && Time.realtimeSinceStartup < _nextPoll))
        {
            return;
        }
        var now = Time.realtimeSinceStartup;
        _nextPoll = now + PollInterval;
        // A look lists the folder and reads on a worker, which allocates; while the folder is as the last empty look
        // found it, only its time is read, and a full look comes now and then all the same.
        var stamp = FolderStamp();
        if (!_backlog && stamp is not null && stamp == _quietStamp && now < _nextQuietLook)
        {
            return;
        }
        _nextQuietLook = now + _quietLookInterval;
        _lookStamp = stamp;
        StartLook(
            _stuck.Count == 0 ? null : new HashSet<string>(_stuck, StringComparer.Ordinal),
            _held.Count == 0 ? null : new Dictionary<string, InboxFileStamp>(_held, StringComparer.Ordinal));
    }

    // Apart from Poll: the closure over the skipped and held names is then made only when a look starts, not on every frame.
    private void StartLook(HashSet<string>? skip, Dictionary<string, InboxFileStamp>? held) => _look = Task.Run(() => Look(InboxFolder, skip, held));

    private void TakeLook(Task<InboxLook> done)
    {
        _backlog = false;
        _quietStamp = null;
        if (!done.IsCompletedSuccessfully)
        {
            Debug.LogError($"Push: a look at the inbox failed: {done.Exception?.GetBaseException().Message}");
            return;
        }
        var look = done.Result;
        if (look.Error is { } error)
        {
            Debug.LogError($"Push: the inbox could not be read: {error}");
        }
        foreach (var entry in look.Entries)
        {
            _ready.Enqueue(entry);
        }
        _backlog = look.Backlog;
        _held.Clear();
        foreach (var (file, stamp) in look.Held)
        {
            _held[file] = stamp;
        }
        if (look.Entries.Count == 0 && look.Held.Count == 0 && look.Error is null)
        {
            // Taken before the look listed the folder: a file that came after it changes the time.
            _quietStamp = _lookStamp;
        }
    }

    /// <summary>The inbox folder's last write time; null when it cannot be read.</summary>
    private DateTime? FolderStamp()
    {
        try
        {
            return Directory.GetLastWriteTimeUtc(InboxFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Raises a read message, or moves a refused file aside with its line; false when nothing was raised.</summary>
    private bool Deliver(InboxEntry entry)
    {
        var name = Printable(Path.GetFileName(entry.File));
        if (entry.Message is not { } message)
        {
            Debug.LogError($"Push: message file '{name}' is {entry.Refusal}; moved aside");
            MoveTo(entry.File, RejectedFolder);
            return false;
        }
        // Moved before it is raised, so a handler that fails can never see the same message twice.
        if (!MoveTo(entry.File, DeliveredFolder))
        {
            return false;
        }
        MessageReceived?.Invoke(this, new PushMessageEventArgs(message));
        return true;
    }

    private PushDependencyStatus CheckInbox()
    {
        try
        {
            Directory.CreateDirectory(InboxFolder);
            Directory.CreateDirectory(DeliveredFolder);
            Directory.CreateDirectory(RejectedFolder);
            var probe = Path.Combine(InboxFolder, ".probe-" + Environment.CurrentManagedThreadId);
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return PushDependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return PushDependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return PushDependencyStatus.UnavailableOther;
        }
    }

    /// <summary>Worker: reads the first few waiting files in name order; the main thread takes the result whole.</summary>
    internal static InboxLook Look(string inbox, HashSet<string>? skip, Dictionary<string, InboxFileStamp>? held)
    {
        var look = new InboxLook();
        string[] files;
        try
        {
            files = Directory.GetFiles(inbox, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            look.Error = ex.Message;
            return look;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (skip is not null && skip.Contains(file))
            {
                continue;
            }
            if (look.Entries.Count == MaxFilesPerLook)
            {
                look.Backlog = true;
                break;
            }
            var entry = Read(file);
            if (entry.Unfinished && Stamp(file) is { } stamp && !(held is not null && held.TryGetValue(file, out var before) && before == stamp))
            {
                look.Held.Add((file, stamp));
                continue;
            }
            look.Entries.Add(entry);
        }
        return look;
    }

    /// <summary>The file's size and write time; null when they cannot be read (the file is then refused at once).</summary>
    private static InboxFileStamp? Stamp(string file)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Exists ? new InboxFileStamp(info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static InboxEntry Read(string file)
    {
        if (!PlainFile.TryRead(file, PushInboxReader.MaxFileBytes, out var bytes, out var reason, out var readFailed))
        {
            // An empty file may be one its sender has only just made (a pipe reports no size either, and is never opened).
            return new InboxEntry(file, null, $"refused ({reason})", Unfinished: !readFailed && Stamp(file) is { Length: 0 });
        }
        return PushInboxReader.TryParse(bytes, out var error) is { } message
            ? new InboxEntry(file, message, string.Empty)
            : new InboxEntry(file, null, $"malformed ({error})", Unfinished: true);
    }

    private bool MoveTo(string file, string folder)
    {
        try
        {
            var target = Path.Combine(folder, Path.GetFileName(file));
            if (File.Exists(target))
            {
                target = Path.Combine(folder, Path.GetFileNameWithoutExtension(file) + "-" + Guid.NewGuid().ToString("N")[..8] + ".json");
            }
            File.Move(file, target);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left where it is, but never looked at again in this run: one line, not one a look.
            _stuck.Add(file);
            Debug.LogError($"Push: message file '{Printable(Path.GetFileName(file))}' could not be moved, and is left alone: {ex.Message}");
            return false;
        }
    }

    private static string Printable(string name) => Links.UrlPolicy.ForLog(name);

    private string ReadOrMakeToken()
    {
        try
        {
            // Only a plain file is read or written: a planted pipe would hold the main thread, a link would lead elsewhere.
            if (PlainFile.TryRead(TokenPath, 1024, out var bytes, out _, out _)
                && System.Text.Encoding.UTF8.GetString(bytes).Trim() is { Length: > 0 } stored)
            {
                return stored;
            }
            var token = Guid.NewGuid().ToString("N");
            using (var stream = PlainFile.CreateFresh(TokenPath))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(token));
            }
            return token;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Push: the registration token could not be kept: {ex.Message}");
            return Guid.NewGuid().ToString("N");
        }
    }

    private void EnsurePump()
    {
        if (_pump)
        {
            return;
        }
        _pump = new GameObject("PushInbox");
        _pump.AddComponent<PushInboxPump>().Service = this;
    }
}
