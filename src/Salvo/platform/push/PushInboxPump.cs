namespace Salvo.Platform.Push;

/// <summary>Gives the inbox service its main-thread turn every frame, across scene loads and whatever the time scale.</summary>
public sealed class PushInboxPump : Behaviour
{
    internal InboxPushMessagingService? Service { get; set; }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update() => Service?.Poll();

    /// <summary>The run is over (the host is torn down): the service's workers finish before the data folder is let go.</summary>
    protected override void OnDestroy() => Service?.Stop();
}
