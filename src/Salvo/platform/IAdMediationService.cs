namespace Salvo.Platform;

/// <summary>
/// The ad-mediation service the ad facade talks to. All requests go by placement number; native and icon ads
/// appear on a given screen object. Notifications come back by operation name to the object carrying the service.
/// </summary>
public interface IAdMediationService
{
    void Initialize(bool userConsent);

    void ShowBanner(int placement);

    void HideBanner();

    void ShowInterstitial(int placement);

    void ShowNativeAd(GameObject panel, int placement);

    void HideNativeAd(int placement);

    void ShowIconAd(GameObject icon, int placement);

    void DestroyIconAd(GameObject icon, int placement);

    void LoadRewardedVideo(int placement);

    bool IsRewardedVideoAvailable(int placement);

    void ShowRewardedVideo(int placement);

    string RateUsUrl { get; }

    string MoreAppsUrl { get; }

    bool HideAds { get; }

    /// <summary>The object notifications are sent to (by operation name); set by whoever carries the service.</summary>
    GameObject? NotificationTarget { get; set; }
}
