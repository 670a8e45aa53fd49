namespace Salvo.Platform;

/// <summary>A push service that is never available (runs without an inbox).</summary>
public sealed class NullPushMessagingService : IPushMessagingService
{
    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add { }
        remove { }
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(PushDependencyStatus.UnavailableMissing);
}
