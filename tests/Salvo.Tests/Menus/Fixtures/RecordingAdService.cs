/*
 * Keeps a list of ad requests instead of showing ads, so a test can compare what the menu asked
 * for. Rewarded-video availability comes from a set the test fills, and the link properties return
 * fixed text a test can look for in the log.
 */
using Salvo.Platform;

namespace Salvo.Tests.Menus.Fixtures;

/// <summary>An ad service whose rewarded videos are ready when a test says so; it records every request.</summary>
internal sealed class RecordingAdService : IAdMediationService
{
    /// <summary>
    /// IsRewardedVideoAvailable answers from this set of placement numbers, and asking leaves no
    /// entry in Calls.
    /// </summary>
    public HashSet<int> Ready { get; } = [];

    /// <summary>
    /// Entries stand in call order as method name, then placement where there is one; panel and
    /// icon objects are left out.
    /// </summary>
    public List<string> Calls { get; } = [];

    public string RateUsUrl => "rate-here";

    public string MoreAppsUrl => "more-here";

    public bool HideAds => false;

    public GameObject? NotificationTarget { get; set; }

    public void Initialize(bool userConsent) => Calls.Add("Initialize");

    public void ShowBanner(int placement) => Calls.Add($"ShowBanner {placement}");

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowInterstitial(int placement) => Calls.Add($"ShowInterstitial {placement}");

    public void ShowNativeAd(GameObject panel, int placement) => Calls.Add($"ShowNativeAd {placement}");

    public void HideNativeAd(int placement) => Calls.Add($"HideNativeAd {placement}");

    public void ShowIconAd(GameObject icon, int placement) => Calls.Add($"ShowIconAd {placement}");

    public void DestroyIconAd(GameObject icon, int placement) => Calls.Add($"DestroyIconAd {placement}");

    public void LoadRewardedVideo(int placement) => Calls.Add($"LoadRewardedVideo {placement}");

    public bool IsRewardedVideoAvailable(int placement) => Ready.Contains(placement);

    public void ShowRewardedVideo(int placement) => Calls.Add($"ShowRewardedVideo {placement}");
}
