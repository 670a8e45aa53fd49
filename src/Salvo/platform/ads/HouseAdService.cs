/*
 * Draws house ads by placement number and keeps each view in a field or dictionary until it is
 * removed. Banner, interstitial, native and icon requests first pass the placement table and the
 * HideAds switch, then take the next creative and have HouseAdViews build the view. EnsureOverlay
 * makes the HouseAdOverlay object, whose Update calls Tick to move the count-downs. A rewarded
 * video needs its calls in order: LoadRewardedVideo, a wait until IsRewardedVideoAvailable is
 * true, then ShowRewardedVideo; closing it means loading again. Interstitial and video block each
 * other, as only one full-screen ad may be up.
 */
using Salvo.Settings;

namespace Salvo.Platform.Ads;

/// <summary>
/// The ad-mediation service of the desktop: house ads for the publisher's own games, drawn over the current scene.
/// The placement table of the settings says which formats a placement serves. Its own rules: one banner at a time,
/// no interstitial until the frequency cap's seconds of play have passed since the previous one was closed, a
/// rewarded video (asked for by the player) pays only when watched to the end.
/// Full-screen ads block the pointer but pause nothing; their timings run on real time. Notifications go by
/// operation name to <see cref="NotificationTarget"/>, on the main thread.
/// </summary>
public sealed class HouseAdService : IAdMediationService
{
    private const int BannerOrder = 900;
    private const int FullscreenOrder = 1000;
    /// <summary>
    /// Shortest video in seconds; it also keeps _videoLength above zero, which UpdateVideo divides
    /// by.
    /// </summary>
    private const float MinRewardedDuration = 5f;

    private readonly Func<AdsSettings> _settings;
    private readonly Dictionary<int, RewardedVideoPhase> _rewarded = [];
    /// <summary>
    /// Real time from which a loading placement counts as ready; RewardedPhase compares it with
    /// Now.
    /// </summary>
    private readonly Dictionary<int, float> _readyAt = [];
    private readonly Dictionary<int, AdView> _natives = [];
    /// <summary>
    /// Keyed by object and placement together, so one icon object can carry ads of several
    /// placements, and one placement can appear on several icons.
    /// </summary>
    private readonly Dictionary<(GameObject Icon, int Placement), AdView> _icons = [];
    private GameObject? _root;
    private Canvas? _bannerCanvas;
    private Canvas? _fullscreenCanvas;
    private AdView? _banner;
    private AdView? _interstitial;
    private AdView? _video;
    private float _interstitialCloseAt;
    /// <summary>
    /// Null until an interstitial has been closed; ShowInterstitial then measures the cap from the
    /// start of the run instead.
    /// </summary>
    private float? _lastInterstitialClosedAt;
    private float _videoLeft;
    private float _videoLength;
    private bool _videoDone;
    private int _nextCreative;

    /// <summary>
    /// The function is called again at each read of Settings, so a changed configuration applies
    /// from the next request on.
    /// </summary>
    public HouseAdService(Func<AdsSettings>? settings = null) => _settings = settings ?? (() => GameConfig.Current.Ads);

    public string RateUsUrl => Settings.RateUsUrl ?? string.Empty;

    public string MoreAppsUrl => Settings.MoreAppsUrl ?? string.Empty;

    public bool HideAds => Settings.HideAds;

    public GameObject? NotificationTarget { get; set; }

    public bool Initialized { get; private set; }

    public bool UserConsent { get; private set; }

    /// <summary>The placement whose banner is on screen, or null.</summary>
    public int? BannerPlacement { get; private set; }

    /// <summary>
    /// The field can outlast its object, for instance when the object is destroyed from elsewhere,
    /// so this and the other view properties report only a view that is still alive.
    /// </summary>
    public AdView? Banner => _banner is { IsAlive: true } ? _banner : null;

    public AdView? InterstitialView => _interstitial is { IsAlive: true } ? _interstitial : null;

    public AdView? RewardedVideoView => _video is { IsAlive: true } ? _video : null;

    /// <summary>Placement of the video on screen (or -1) and the seconds left of its count-down.</summary>
    public int RewardedVideoPlacement { get; private set; } = -1;

    public float RewardedSecondsLeft => _videoLeft;

    public AdView? NativeView(int placement) => _natives.TryGetValue(placement, out var v) && v.IsAlive ? v : null;

    public AdView? IconView(GameObject icon, int placement) => _icons.TryGetValue((icon, placement), out var v) && v.IsAlive ? v : null;

    /// <summary>
    /// Loading turns into Ready here, when somebody asks, and not on a timer. With a load started
    /// at 10 s and a load time of 2 s, the first call at 12 s or later stores and returns Ready.
    /// </summary>
    public RewardedVideoPhase RewardedPhase(int placement)
    {
        if (_rewarded.GetValueOrDefault(placement) == RewardedVideoPhase.Loading && Now >= _readyAt.GetValueOrDefault(placement))
        {
            _rewarded[placement] = RewardedVideoPhase.Ready;
        }
        return _rewarded.GetValueOrDefault(placement);
    }

    private AdsSettings Settings => _settings();

    private static float Now => Time.realtimeSinceStartup;

    public void Initialize(bool userConsent)
    {
        Initialized = true;
        UserConsent = userConsent;
        EnsureOverlay();
        Debug.Log($"HouseAds: initialised (consent {(userConsent ? "given" : "not given")})");
        Notify("onSdkInitialized");
    }

    public void ShowBanner(int placement)
    {
        // A refused request returns before HideBanner, so the banner already on screen stays.
        if (Placement(placement, "banner", static p => p.Banner) is not { } p || HiddenByUser("banner"))
        {
            return;
        }
        HideBanner();
        EnsureOverlay();
        var creative = NextCreative();
        _banner = HouseAdViews.Banner(_bannerCanvas!.transform, creative, p.BannerHeight, IsTop(p), ClickThrough(creative, null));
        BannerPlacement = placement;
    }

    public void HideBanner()
    {
        _banner?.Remove();
        _banner = null;
        BannerPlacement = null;
    }

    public void ShowInterstitial(int placement)
    {
        if (Placement(placement, "interstitial", static p => p.Interstitial) is null || HiddenByUser("interstitial"))
        {
            return;
        }
        if (InterstitialView is not null || RewardedVideoView is not null)
        {
            Debug.Log($"HouseAds: interstitial of placement {placement} skipped: a full-screen ad is already up");
            return;
        }
        // A negative cap counts as 0, which means no wait. With a cap of 60 and the last close at
        // 100 s, a request at 130 s is skipped and one at 160 s goes through.
        var cap = Math.Max(0f, Settings.InterstitialFrequencyCap);
        if (_lastInterstitialClosedAt is { } last && Now - last < cap)
        {
            Debug.Log($"HouseAds: interstitial of placement {placement} skipped: {Now - last:0.0} s of play since the last one was closed (at least {cap:0} s apart)");
            return;
        }
        // The first of the run waits as long after the start as the later ones after each other.
        if (_lastInterstitialClosedAt is null && Now < cap)
        {
            Debug.Log($"HouseAds: interstitial of placement {placement} skipped: {Now:0.0} s since the start (the first comes after {cap:0} s)");
            return;
        }
        EnsureOverlay();
        _interstitialCloseAt = Now + Math.Max(0f, Settings.InterstitialCloseDelay);
        var creative = NextCreative();
        _interstitial = HouseAdViews.Interstitial(_fullscreenCanvas!.transform, creative, ClickThrough(creative, "onInterstitialAdClicked"), CloseInterstitial);
        // Sets the count-down text and hides the close button straight away; otherwise the view
        // would show its unset state until the next Tick.
        UpdateInterstitial();
        Notify("onInterstitialAdShown");
    }

    /// <summary>What the close button does; refused while the count-down runs.</summary>
    public void CloseInterstitial()
    {
        if (InterstitialView is null || Now < _interstitialCloseAt)
        {
            return;
        }
        _interstitial!.Remove();
        _interstitial = null;
        // The cap runs from closing, not from showing, so the time an ad stays up does not shorten
        // the gap to the next one.
        _lastInterstitialClosedAt = Now;
    }

    public void ShowNativeAd(GameObject panel, int placement)
    {
        if (Placement(placement, "native ad", static p => p.Native) is null || HiddenByUser("native ad"))
        {
            return;
        }
        // The test also catches a destroyed panel. It comes before HideNativeAd, so a failed
        // request leaves the placement's earlier ad in place.
        if (!panel || panel.GetComponent<RectTransform>() is null)
        {
            Debug.LogWarning($"HouseAds: native ad of placement {placement} needs a live interface object to draw in");
            Notify("onNativeAdFailedToLoad");
            return;
        }
        // A placement has one native ad at a time; showing it on another panel takes it off the
        // first.
        HideNativeAd(placement);
        var creative = NextCreative();
        _natives[placement] = HouseAdViews.Native(panel.transform, creative, ClickThrough(creative, null));
        Notify("onNativeAdLoaded");
    }

    public void HideNativeAd(int placement)
    {
        if (_natives.Remove(placement, out var view))
        {
            view.Remove();
        }
    }

    public void ShowIconAd(GameObject icon, int placement)
    {
        if (Placement(placement, "icon ad", static p => p.Icon) is null || HiddenByUser("icon ad"))
        {
            return;
        }
        if (!icon || icon.GetComponent<RectTransform>() is null)
        {
            Debug.LogWarning($"HouseAds: icon ad of placement {placement} needs a live interface object to draw on");
            return;
        }
        DestroyIconAd(icon, placement);
        var creative = NextCreative();
        _icons[(icon, placement)] = HouseAdViews.Icon(icon.transform, creative, ClickThrough(creative, null));
    }

    public void DestroyIconAd(GameObject icon, int placement)
    {
        // Only a null reference is turned away, so the entry of an already destroyed icon can
        // still be looked up and dropped; AdView.Remove does nothing for a dead root.
        if (icon is not null && _icons.Remove((icon, placement), out var view))
        {
            view.Remove();
        }
    }

    /// <summary>
    /// HideAds is not consulted for rewarded videos, so they stay available with the other ads
    /// switched off. A call while the placement is loading, ready or showing changes nothing and
    /// does not restart the wait.
    /// </summary>
    public void LoadRewardedVideo(int placement)
    {
        if (Placement(placement, "rewarded video", static p => p.RewardedVideo) is null)
        {
            return;
        }
        if (RewardedPhase(placement) == RewardedVideoPhase.NotLoaded)
        {
            _rewarded[placement] = RewardedVideoPhase.Loading;
            _readyAt[placement] = Now + Math.Max(0f, Settings.RewardedLoadTime);
        }
    }

    public bool IsRewardedVideoAvailable(int placement) => RewardedPhase(placement) == RewardedVideoPhase.Ready;

    public void ShowRewardedVideo(int placement)
    {
        if (!IsRewardedVideoAvailable(placement))
        {
            Debug.Log($"HouseAds: no rewarded video is ready for placement {placement}");
            return;
        }
        if (InterstitialView is not null || RewardedVideoView is not null)
        {
            Debug.Log($"HouseAds: rewarded video of placement {placement} skipped: a full-screen ad is already up");
            return;
        }
        EnsureOverlay();
        // Leaving Ready uses up the load: IsRewardedVideoAvailable is false from here until the
        // placement is loaded again.
        _rewarded[placement] = RewardedVideoPhase.Showing;
        RewardedVideoPlacement = placement;
        // A setting of 3 s still gives a video of 5 s. Length and time left must be set before
        // UpdateVideo reads them below.
        _videoLength = Math.Max(MinRewardedDuration, Settings.RewardedDuration);
        _videoLeft = _videoLength;
        _videoDone = false;
        _video = HouseAdViews.RewardedVideo(_fullscreenCanvas!.transform, NextCreative(), CloseRewardedVideo);
        UpdateVideo();
        Notify("onRewardedVideoAdShown");
    }

    /// <summary>The skip button during the count-down (no reward) and the close button of the end card.</summary>
    public void CloseRewardedVideo()
    {
        if (RewardedVideoView is null)
        {
            return;
        }
        // Closing sends no notification in either case; the completed one has already gone out
        // from Tick if the count-down ran to its end.
        if (!_videoDone)
        {
            Debug.Log($"HouseAds: rewarded video of placement {RewardedVideoPlacement} closed early; no reward");
        }
        _video!.Remove();
        _video = null;
        // Must run before the placement number is reset to -1 on the next line, or the wrong entry
        // would be written.
        _rewarded[RewardedVideoPlacement] = RewardedVideoPhase.NotLoaded;
        RewardedVideoPlacement = -1;
        _videoLeft = 0f;
    }

    /// <summary>The per-frame turn (real time): count-downs, the end of a video.</summary>
    public void Tick(float realDelta)
    {
        if (InterstitialView is not null)
        {
            UpdateInterstitial();
        }
        if (RewardedVideoView is not null && !_videoDone)
        {
            _videoLeft = Math.Max(0f, _videoLeft - realDelta);
            UpdateVideo();
            if (_videoLeft <= 0f)
            {
                // Set before the end card and the notification, so a handler that closes the video
                // is not logged as closing early, and later ticks do not report completion again.
                _videoDone = true;
                HouseAdViews.RewardedEndCard(_video!, CloseRewardedVideo);
                Debug.Log($"HouseAds: rewarded video of placement {RewardedVideoPlacement} watched to the end");
                Notify("onRewardedVideoAdCompleted");
            }
        }
    }

    private void UpdateInterstitial()
    {
        // Worked out from the fixed closing time, so frame length adds no error. The text rounds
        // up: 2.3 s left reads "Close in 3".
        var left = _interstitialCloseAt - Now;
        var view = _interstitial!;
        var closable = left <= 0f;
        view.CloseButton!.gameObject.SetActive(closable);
        view.Countdown!.gameObject.SetActive(!closable);
        view.Countdown.text = $"Close in {Math.Ceiling(left):0}";
    }

    private void UpdateVideo()
    {
        var view = _video!;
        view.Countdown!.text = $"Reward in {Math.Ceiling(_videoLeft):0} s";
        // Fills from 0 to 1 as time runs out: with 7.5 s left of 30 s the bar stands at 0.75.
        view.Progress!.value = 1f - (_videoLeft / _videoLength);
    }

    private AdPlacementSettings? Placement(int number, string format, Func<AdPlacementSettings, bool> serves)
    {
        // The first entry wins if a number is listed twice, and a missing table counts as an empty
        // one. Callers get null both for an unknown placement and for one that does not serve the
        // format.
        var p = Settings.Placements?.FirstOrDefault(x => x.Number == number);
        if (p is null)
        {
            Debug.LogWarning($"HouseAds: placement {number} is not in the placement table; no {format}");
            return null;
        }
        if (!serves(p))
        {
            Debug.Log($"HouseAds: placement {number} ({p.Name}) serves no {format}");
            return null;
        }
        return p;
    }

    private bool HiddenByUser(string format)
    {
        if (HideAds)
        {
            Debug.Log($"HouseAds: ads are switched off; no {format}");
        }
        return HideAds;
    }

    /// <summary>
    /// Any other value, a missing one included, means not at the top.
    /// </summary>
    private static bool IsTop(AdPlacementSettings p) => string.Equals(p.BannerPosition, "Top", StringComparison.OrdinalIgnoreCase);

    private HouseAdCreative NextCreative()
    {
        // All formats share this counter, so consecutive ads differ whatever their kind. With five
        // creatives the sixth request gives index 5 % 5 = 0, the first again.
        var c = HouseAdCreatives.All[_nextCreative % HouseAdCreatives.All.Count];
        _nextCreative++;
        return c;
    }

    /// <summary>A click on an ad opens its game's store page (and reports the click when the format has a notification for it).</summary>
    private Action ClickThrough(HouseAdCreative creative, string? notification) => () =>
    {
        if (notification is not null)
        {
            Notify(notification);
        }
        Application.OpenURL(creative.StoreLink);
    };

    private void Notify(string operation)
    {
        // Without a live target the notification is dropped, not kept for later, so the target has
        // to be set before Initialize for onSdkInitialized to arrive.
        if (NotificationTarget)
        {
            NotificationTarget!.SendMessage(operation, null, false);
        }
    }

    private void EnsureOverlay()
    {
        // Both canvases are children of the root and go with it, so testing the root is enough; if
        // it was destroyed, all three are built anew.
        if (_root)
        {
            return;
        }
        _root = new GameObject("HouseAds");
        // This link is what brings the per-frame Tick; without it the count-downs would stand
        // still and no video would complete.
        _root.AddComponent<HouseAdOverlay>().Service = this;
        _bannerCanvas = Ui.Canvas("HouseAdsBanners", BannerOrder);
        _bannerCanvas.transform.SetParent(_root.transform, false);
        _fullscreenCanvas = Ui.Canvas("HouseAdsFullscreen", FullscreenOrder);
        _fullscreenCanvas.transform.SetParent(_root.transform, false);
    }
}
