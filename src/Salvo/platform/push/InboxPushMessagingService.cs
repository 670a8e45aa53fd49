namespace Salvo.Platform.Push;

/// <summary>
/// Push messaging on the desktop: messages are JSON files dropped into an inbox folder of the data folder.
/// The dependency check (is the inbox usable) completes on a worker thread; the token and the messages are raised
/// on the main thread by a small pump object, each message once (delivered files move to a "delivered" folder,
/// malformed ones to a "rejected" folder with an error line). Nothing is taken from the inbox while nobody listens.
/// </summary>
public sealed class InboxPushMessagingService : IPushMessagingService
{
    public const string InboxFolderName = "push-inbox";

    /// <summary>Seconds of real time between two looks at the inbox.</summary>
    public const float PollInterval = 0.5f;

    private volatile bool _available;
    private bool _tokenDelivered;
    private float _nextPoll;
    private GameObject? _pump;

    public InboxPushMessagingService(string dataFolder)
    {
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
        return Task.Run(() =>
        {
            var status = CheckInbox();
            _available = status == PushDependencyStatus.Available;
            return status;
        });
    }

    /// <summary>One look at the service's work: the token once there is a listener, then the waiting messages. Main thread only.</summary>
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
        if (Time.realtimeSinceStartup < _nextPoll || MessageReceived is null)
        {
            return;
        }
        _nextPoll = Time.realtimeSinceStartup + PollInterval;
        foreach (var file in PendingFiles())
        {
            DeliverFile(file);
        }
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

    private string[] PendingFiles()
    {
        try
        {
            var files = Directory.GetFiles(InboxFolder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Push: the inbox could not be read: {ex.Message}");
            return [];
        }
    }

    private void DeliverFile(string file)
    {
        var name = Path.GetFileName(file);
        PushMessage? message;
        string error;
        try
        {
            var info = new FileInfo(file);
            if (info.Length > PushInboxReader.MaxFileBytes)
            {
                message = null;
                error = $"it is larger than {PushInboxReader.MaxFileBytes} bytes";
            }
            else
            {
                message = PushInboxReader.TryParse(File.ReadAllText(file), out error);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Still being written, perhaps: try again on a later look.
            Debug.LogWarning($"Push: message file '{name}' could not be read yet: {ex.Message}");
            return;
        }
        if (message is null)
        {
            Debug.LogError($"Push: message file '{name}' is malformed ({error}); moved aside");
            MoveTo(file, RejectedFolder);
            return;
        }
        // Moved before it is raised, so a handler that fails can never see the same message twice.
        if (!MoveTo(file, DeliveredFolder))
        {
            return;
        }
        MessageReceived?.Invoke(this, new PushMessageEventArgs(message));
    }

    private static bool MoveTo(string file, string folder)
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
            Debug.LogError($"Push: message file '{Path.GetFileName(file)}' could not be moved: {ex.Message}");
            return false;
        }
    }

    private string ReadOrMakeToken()
    {
        try
        {
            if (File.Exists(TokenPath))
            {
                var stored = File.ReadAllText(TokenPath).Trim();
                if (stored.Length > 0)
                {
                    return stored;
                }
            }
            var token = Guid.NewGuid().ToString("N");
            File.WriteAllText(TokenPath, token);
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
