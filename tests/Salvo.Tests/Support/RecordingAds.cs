/*
 * Takes the place of an ad service in tests: its action methods only append their name, and the
 * placement or consent where there is one, to a single list in call order, so a test can check
 * what was asked for and when. Nothing is displayed, and the queries give fixed answers that leave
 * no entry in the list.
 */
using Salvo.Platform;

namespace Salvo.Tests.Support;

/// <summary>An ad service that records the calls it gets, as "ShowBanner 0", "HideBanner" and so on.</summary>
public sealed class RecordingAds : IAdMediationService
{
    public List<string> Calls { get; } = [];

    public string RateUsUrl => string.Empty;

    public string MoreAppsUrl => string.Empty;

    public bool HideAds => false;

    public GameObject? NotificationTarget { get; set; }

    /// <summary>
    /// A bool is written capitalised, so given consent is recorded as "Initialize True".
    /// </summary>
    public void Initialize(bool userConsent) => Calls.Add("Initialize " + userConsent);

    public void ShowBanner(int placement) => Calls.Add("ShowBanner " + placement);

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowInterstitial(int placement) => Calls.Add("ShowInterstitial " + placement);

    /// <summary>
    /// The panel is left out, so calls for two different panels at placement 2 both read
    /// "ShowNativeAd 2".
    /// </summary>
    public void ShowNativeAd(GameObject panel, int placement) => Calls.Add("ShowNativeAd " + placement);

    public void HideNativeAd(int placement) => Calls.Add("HideNativeAd " + placement);

    public void ShowIconAd(GameObject icon, int placement) => Calls.Add("ShowIconAd " + placement);

    public void DestroyIconAd(GameObject icon, int placement) => Calls.Add("DestroyIconAd " + placement);

    public void LoadRewardedVideo(int placement) => Calls.Add("LoadRewardedVideo " + placement);

    public bool IsRewardedVideoAvailable(int placement) => false;

    public void ShowRewardedVideo(int placement) => Calls.Add("ShowRewardedVideo " + placement);
}
