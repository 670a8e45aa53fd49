namespace Salvo.Platform;

/// <summary>
/// Push messaging: a dependency check that completes on a worker thread, then a registration token and messages,
/// both raised on the main thread.
/// </summary>
public interface IPushMessagingService
{
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Checks (and where it can, repairs) what the service needs. Call it on the main thread; it completes elsewhere.</summary>
    Task<PushDependencyStatus> CheckAndFixDependenciesAsync();
}
