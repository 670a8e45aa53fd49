using Salvo.Platform;

namespace Salvo.Services.App;

/// <summary>
/// Starts the analytics and push services, reports push messages as analytics events, and opens the link a tapped
/// message carries. The dependency check completes off the main thread; that step only subscribes and logs.
/// Push data is outside input: only the value under <see cref="LinkKey"/> is opened, and at most one link each
/// <see cref="LinkInterval"/> seconds, so a flood of messages cannot flood the desktop with opened pages.
/// </summary>
public class PushServicesInitial : Behaviour
{
    /// <summary>The data key whose value a tapped message opens.</summary>
    public const string LinkKey = "link";

    /// <summary>Least seconds of real time between two opened links; links in between are logged and dropped.</summary>
    public const float LinkInterval = 1f;

    private static float? s_lastLinkOpened;

    private IPushMessagingService? _push;
    private volatile bool _gone;

    protected override void Start()
    {
        var push = PlatformServices.Push;
        var analytics = PlatformServices.Analytics;
        _push = push;
        push.CheckAndFixDependenciesAsync().ContinueWith(
            t => OnDependenciesChecked(push, analytics, t.IsCompletedSuccessfully ? t.Result : PushDependencyStatus.UnavailableOther),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        _gone = true;
        if (_push is not null)
        {
            _push.MessageReceived -= OnMessageReceived;
            _push.TokenReceived -= OnTokenReceived;
        }
    }

    private void OnDependenciesChecked(IPushMessagingService push, IAnalyticsService analytics, PushDependencyStatus status)
    {
        // The check can finish after the run that asked for it has ended (a new run installs services of its own);
        // its lines would land in the next run's log.
        if (_gone || !ReferenceEquals(PlatformServices.Push, push))
        {
            return;
        }
        if (status != PushDependencyStatus.Available)
        {
            Debug.LogError("PushServicesInitial: the analytics and push services cannot be used");
            Debug.LogError("PushServicesInitial: dependency status " + status);
            return;
        }
        analytics.Initialize();
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        // The services' own trace: at error level in the log as their readers expect, but not on a player's console.
        Debug.Trace(LogLevel.Error, "PushServicesInitial: the analytics and push services are ready");
    }

    public void OnTokenReceived(object? sender, PushTokenEventArgs token) => Debug.Log("PushServicesInitial: received a registration token");

    public void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        var message = e.Message;
        try
        {
            Debug.Trace(LogLevel.Error, AppLog.MessageFrom + message.From);
            Debug.Trace(LogLevel.Error, AppLog.MessageData + string.Join(", ", message.Data.Values));
            CustomAnalytics.logNotificationOpened(message.NotificationOpened ? "Notification_Opened" : "Notification_Received");
        }
#pragma warning disable CA1031 // a broken message must not stop the links from being handled
        catch (Exception)
#pragma warning restore CA1031
        {
            Debug.LogError("PushServicesInitial: the services cannot be used while handling a message");
        }
        try
        {
            foreach (var (key, value) in message.Data)
            {
                Debug.Trace(LogLevel.Error, AppLog.MessageData + value);
                if (message.NotificationOpened && key == LinkKey)
                {
                    OpenLink(value);
                }
            }
        }
#pragma warning disable CA1031 // push data is outside input; a failure ends this message only
        catch (Exception)
#pragma warning restore CA1031
        {
            Debug.LogError(AppLog.MessageFailed);
        }
    }

    private static void OpenLink(string value)
    {
        var now = Time.realtimeSinceStartup;
        if (s_lastLinkOpened is { } last && now - last < LinkInterval)
        {
            Debug.LogWarning($"PushServicesInitial: a link was opened less than {LinkInterval} s ago; '{Shorten(value)}' is dropped");
            return;
        }
        s_lastLinkOpened = now;
        CustomAnalytics.logNotificationOpened("Click");
        Application.OpenURL(value);
    }

    private static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "...";

    [ResetOnHostStart]
    internal static void ResetStatics() => s_lastLinkOpened = null;
}
