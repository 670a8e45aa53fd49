/*
 * Answers ad calls with empty bodies and fixed values, so game code can call the ad service
 * without a null check; PlatformServices starts with it and returns to it on reset.
 */
namespace Salvo.Platform;

/// <summary>A service that shows nothing, for runs without ads.</summary>
public sealed class NullAdMediationService : IAdMediationService
{
    public string RateUsUrl => string.Empty;

    public string MoreAppsUrl => string.Empty;

    public bool HideAds => false;

    public GameObject? NotificationTarget { get; set; }

    public void Initialize(bool userConsent)
    {
    }

    public void ShowBanner(int placement)
    {
    }

    public void HideBanner()
    {
    }

    public void ShowInterstitial(int placement)
    {
    }

    public void ShowNativeAd(GameObject panel, int placement)
    {
    }

    public void HideNativeAd(int placement)
    {
    }

    public void ShowIconAd(GameObject icon, int placement)
    {
    }

    public void DestroyIconAd(GameObject icon, int placement)
    {
    }

    public void LoadRewardedVideo(int placement)
    {
    }

    /// <summary>
    /// Since no video is ever ready, a caller that asks first does not go on to show one.
    /// </summary>
    public bool IsRewardedVideoAvailable(int placement) => false;

    public void ShowRewardedVideo(int placement)
    {
    }
}
