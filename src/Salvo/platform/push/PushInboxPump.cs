namespace Salvo.Platform.Push;

/// <summary>Gives the inbox service its main-thread turn every frame, across scene loads and whatever the time scale.</summary>
public sealed class PushInboxPump : Behaviour
{
    internal InboxPushMessagingService? Service { get; set; }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update() => Service?.Poll();
}
