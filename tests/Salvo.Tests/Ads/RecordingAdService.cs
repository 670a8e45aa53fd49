/*
 * Stands in for an ad service in tests: requests only append a line to Calls, and no ad is shown.
 * Tests set the answers it gives, such as HideAds and ReadyVideos, and compare Calls in order,
 * clearing the list between phases.
 */
using Salvo.Platform;

namespace Salvo.Tests.Ads;

/// <summary>An ad-mediation service that writes every request as a line ("ShowBanner 2") and keeps the one banner it would show.</summary>
public sealed class RecordingAdService : IAdMediationService
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Follows the latest banner request: the placement after ShowBanner, null after HideBanner and
    /// before any request.
    /// </summary>
    public int? Banner { get; private set; }

    /// <summary>
    /// Placements reported as having a video ready; empty until a test adds some.
    /// </summary>
    public HashSet<int> ReadyVideos { get; } = [];

    public string RateUsUrl { get; set; } = "https://example.org/rate";

    public string MoreAppsUrl { get; set; } = "https://example.org/more";

    public bool HideAds { get; set; }

    public GameObject? NotificationTarget { get; set; }

    public void Initialize(bool userConsent) => Calls.Add($"Initialize {userConsent}");

    public void ShowBanner(int placement)
    {
        Calls.Add($"ShowBanner {placement}");
        Banner = placement;
    }

    public void HideBanner()
    {
        Calls.Add("HideBanner");
        Banner = null;
    }

    public void ShowInterstitial(int placement) => Calls.Add($"ShowInterstitial {placement}");

    public void ShowNativeAd(GameObject panel, int placement) => Calls.Add($"ShowNativeAd {panel.name} {placement}");

    public void HideNativeAd(int placement) => Calls.Add($"HideNativeAd {placement}");

    public void ShowIconAd(GameObject icon, int placement) => Calls.Add($"ShowIconAd {icon.name} {placement}");

    public void DestroyIconAd(GameObject icon, int placement) => Calls.Add($"DestroyIconAd {icon.name} {placement}");

    public void LoadRewardedVideo(int placement) => Calls.Add($"LoadRewardedVideo {placement}");

    /// <summary>
    /// A query, not a request, so it leaves no line in Calls and cannot upset an order comparison.
    /// </summary>
    public bool IsRewardedVideoAvailable(int placement) => ReadyVideos.Contains(placement);

    public void ShowRewardedVideo(int placement) => Calls.Add($"ShowRewardedVideo {placement}");
}
