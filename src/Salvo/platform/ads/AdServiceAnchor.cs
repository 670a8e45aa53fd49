namespace Salvo.Platform.Ads;

/// <summary>
/// The ad-mediation service's component on a scene object: it keeps the object alive across scene loads and makes it
/// the target of the service's notifications. The ad facade is meant to ride on the same object.
/// </summary>
public sealed class AdServiceAnchor : Behaviour
{
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        PlatformServices.Ads.NotificationTarget = gameObject;
    }
}
