namespace Salvo.Services.Ads;

/// <summary>
/// The ad facade's trace lines, written word for word as log readers and tests look for them: each says which request
/// the facade passed on to the ad service.
/// </summary>
public static class AdsLog
{
    /// <summary>A smart banner was asked for.</summary>
    public const string ShowSmartBanner = "ShowSmartBanner";

    /// <summary>The banner was asked to hide.</summary>
    public const string HideBanner = "HideBanner";

    /// <summary>An interstitial was asked for.</summary>
    public const string ShowInterstitial = "ShowInterstitial";

    /// <summary>A native ad was asked for.</summary>
    public const string ShowNativeAd = "ShowNativeAd";

    /// <summary>The native ad was asked to hide.</summary>
    public const string HideNativeAd = "HideNativeAd";

    /// <summary>The cross-promotion icon was asked for.</summary>
    public const string ShowAdIcon = "ShowAdIcon";

    /// <summary>The cross-promotion icon was asked to hide.</summary>
    public const string HideAdIcon = "HideAdIcon";

    /// <summary>The more-apps icon was asked for.</summary>
    public const string MoreAppsShowAdIcon = "MoreAppsShowAdIcon";

    /// <summary>The more-apps icon was asked to hide.</summary>
    public const string MoreAppsHideAdIcon = "MoreAppsHideAdIcon";

    /// <summary>A rewarded video was asked to play.</summary>
    public const string ShowRewardedVideo = "ShowRewardedVideo";

    /// <summary>A rewarded video was asked to load.</summary>
    public const string LoadRewardedVideo = "LoadRewardedVideo";

    /// <summary>The store's rating page was opened.</summary>
    public const string RateUs = "RateUs";

    /// <summary>The developer's page of more games is being opened.</summary>
    public const string MoreApps = "MoreApps";

    /// <summary>The ad service said a rewarded video was watched to its end.</summary>
    public const string RewardedVideoCompleted = "Native Callabcks onRewardedVideoAdCompleted";

    /// <summary>A privacy-page ad holder was left without its placement number.</summary>
    public const string PrivacyPolicyAdUnplaced = "Add Scene Index in PrivacyPolicyAd";

    /// <summary>The ad service said a rewarded video is showing.</summary>
    public const string RewardedVideoShown = "Native Callabcks onRewardedVideoAdShown";
}
