namespace Salvo.Settings;

/// <summary>The house-ads service: its placement table, timings, store links and the hide-ads switch.</summary>
public sealed class AdsSettings
{
    /// <summary>When on, no banner, interstitial, native or icon ad is shown (rewarded videos stay, the player asks for them).</summary>
    public bool HideAds { get; set; }

    /// <summary>When on, the main menu carries a small button to the ad test panel (for developers; players never see it).</summary>
    public bool AdTestButton { get; set; }

    /// <summary>Opened by the rate button.</summary>
    public string RateUsUrl { get; set; } = "market://details?id=com.vantrel.salvo";

    /// <summary>Opened by the more-games button.</summary>
    public string MoreAppsUrl { get; set; } = "market://search?q=pub:Vantrel Games";

    /// <summary>Seconds of real time before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>No interstitial until this many seconds of real time have passed since the previous one was closed (the first: since the start).</summary>
    public float InterstitialFrequencyCap { get; set; } = 120f;

    /// <summary>Seconds a rewarded video takes to load before it is ready.</summary>
    public float RewardedLoadTime { get; set; } = 1f;

    /// <summary>Length of a rewarded video's count-down; never shorter than 5 seconds.</summary>
    public float RewardedDuration { get; set; } = 6f;

    public List<AdPlacementSettings> Placements { get; set; } = AdPlacementTable.Defaults();
}
