using Salvo.Platform;

namespace Salvo.Services.App;

/// <summary>
/// Starts the analytics and push services, reports push messages as analytics events, and opens the links a tapped
/// message carries. The dependency check completes off the main thread; that step only subscribes and logs.
/// </summary>
public class PushServicesInitial : Behaviour
{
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
        if (status != PushDependencyStatus.Available)
        {
            Debug.LogError("PushServicesInitial: the analytics and push services cannot be used");
            Debug.LogError("PushServicesInitial: dependency status " + status);
            return;
        }
        if (_gone)
        {
            return;
        }
        analytics.Initialize();
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        Debug.LogError("PushServicesInitial: the analytics and push services are ready");
    }

    public void OnTokenReceived(object? sender, PushTokenEventArgs token) => Debug.Log("PushServicesInitial: received a registration token");

    public void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        var message = e.Message;
        try
        {
            Debug.LogError("Received a new message from: " + message.From);
            Debug.LogError("Received a new message Data Value: " + string.Join(", ", message.Data.Values));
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
            foreach (var value in message.Data.Values)
            {
                Debug.LogError("Received a new message Data Value: " + value);
                if (message.NotificationOpened)
                {
                    CustomAnalytics.logNotificationOpened("Click");
                    Application.OpenURL(value);
                }
            }
        }
#pragma warning disable CA1031 // push data is outside input; a failure ends this message only
        catch (Exception)
#pragma warning restore CA1031
        {
            Debug.LogError("OnMessageReceived Failed");
        }
    }
}
