using Salvo.Core;
using Salvo.Menus;
using Salvo.Platform;
using Salvo.Services.App;

namespace Salvo.Services.Ads;

/// <summary>
/// The one entry point screens use for ads: forwards placement numbers to the ad-mediation service,
/// opens the store links and credits a completed rewarded video that was asked for coins.
/// It must ride on an object that outlives scene loads and carries the service's notifications.
/// </summary>
public class VantrelAds : Behaviour
{
    private static VantrelAds? _instance;

    /// <summary>
    /// Whether this build may ask for personalised ads at all; set on the scene object. The service is handed the
    /// player's own answer, and only a build that allows it passes a given consent on.
    /// </summary>
    public bool userConsent;

    private bool _initialised;
    private bool _consentHanded;

    public static VantrelAds? Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                _instance = FindObjectOfType<VantrelAds>();
            }
            return _instance;
        }
    }

    private static IAdMediationService Service => PlatformServices.Ads;

    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed)
        {
            _instance = this;
            Service.NotificationTarget = gameObject;
            return;
        }
        if (_instance != this)
        {
            Destroy(gameObject);
        }
    }

    // The first frame's start step, not its update: a screen that asks for a banner in its own start step
    // (the splash) comes after this in creation order, so the initial hide cannot take its banner away.
    protected override void Start()
    {
        // A duplicate waiting for its destruction must not initialise the service a second time.
        if (_initialised || gameObject.IsDestroyPending)
        {
            return;
        }
        _initialised = true;
        Debug.Log("VantrelAds: initialising the ad service");
        initializeAds();
    }

    public void initializeAds()
    {
        _consentHanded = ConsentToHand;
        Service.Initialize(_consentHanded);
        HideBanner();
    }

    /// <summary>The player answered the notice or changed the answer on the privacy page: the service hears the new answer.</summary>
    public void OnConsentChanged()
    {
        // Before the first frame there is nothing to correct: that frame hands over whatever is stored by then.
        if (!_initialised || _consentHanded == ConsentToHand)
        {
            return;
        }
        Debug.Log("VantrelAds: the player's consent answer changed; initialising the ad service with it");
        initializeAds();
    }

    // Personalised ads only on the player's yes; no answer yet counts as no.
    private bool ConsentToHand => userConsent && ConsentAnswer.IsGiven;

    public void ShowSmartBanner(int Scene_Index)
    {
        Service.HideBanner();
        Debug.Log(AdsLog.ShowSmartBanner);
        Service.ShowBanner(Scene_Index);
    }

    public void HideBanner()
    {
        Debug.Log(AdsLog.HideBanner);
        Service.HideBanner();
    }

    /// <summary>
    /// An interstitial for a break in play, asked at the end of the frame: when the break leads to another screen (a
    /// dialog's way back to the menu), that screen's arrival asks instead, so one break asks once. A restart of the same
    /// screen keeps the break's own ask.
    /// </summary>
    public void ShowInterstitialAtBreak(int Scene_Index)
    {
        _breakPlacement = Scene_Index;
        _breakScene = SceneManager.GetActiveScene().buildIndex;
    }

    private int? _breakPlacement;
    private int _breakScene;

    protected override void LateUpdate()
    {
        if (_breakPlacement is not { } placement)
        {
            return;
        }
        if (SceneManager.isLoadPending)
        {
            // Decided after the switch: a restart of the same screen keeps its break, another screen asks for itself.
            return;
        }
        _breakPlacement = null;
        if (SceneManager.GetActiveScene().buildIndex == _breakScene)
        {
            ShowInterstitial(placement);
        }
    }

    public void ShowInterstitial(int Scene_Index)
    {
        Debug.Log(AdsLog.ShowInterstitial);
        Service.ShowInterstitial(Scene_Index);
    }

    public void ShowNativeAd(GameObject nativePanel, int Scene_Index)
    {
        Debug.Log(AdsLog.ShowNativeAd);
        Service.ShowNativeAd(nativePanel, Scene_Index);
    }

    public void HideNativeAd(int Scene_Index)
    {
        Debug.Log(AdsLog.HideNativeAd);
        Service.HideNativeAd(Scene_Index);
    }

    public void ShowAdIcon(GameObject adIcon, int Scene_Index)
    {
        Debug.Log(AdsLog.ShowAdIcon);
        Service.ShowIconAd(adIcon, Scene_Index);
    }

    public void HideAdIcon(GameObject adIcon, int Scene_Index)
    {
        Debug.Log(AdsLog.HideAdIcon);
        Service.DestroyIconAd(adIcon, Scene_Index);
    }

    public void MoreAppsShowAdIcon(GameObject adIcon, int Scene_Index)
    {
        Debug.Log(AdsLog.MoreAppsShowAdIcon);
        Service.ShowIconAd(adIcon, Scene_Index);
    }

    public void MoreAppsHideAdIcon(GameObject adIcon, int Scene_Index)
    {
        Debug.Log(AdsLog.MoreAppsHideAdIcon);
        Service.DestroyIconAd(adIcon, Scene_Index);
    }

    public void ShowRewardedVideo(int Scene_Index)
    {
        Debug.Log(AdsLog.ShowRewardedVideo);
        Service.ShowRewardedVideo(Scene_Index);
    }

    public void LoadRewardedVideo(int Scene_Index)
    {
        Debug.Log(AdsLog.LoadRewardedVideo);
        Service.LoadRewardedVideo(Scene_Index);
    }

    public bool IsRewardedVideoAvailable(int Scene_Index) => Service.IsRewardedVideoAvailable(Scene_Index);

    public bool IsHideAds() => Service.HideAds;

    public void RateUs()
    {
        Application.OpenURL(Service.RateUsUrl);
        Debug.Log(AdsLog.RateUs);
    }

    public void MoreApps()
    {
        Debug.Log(AdsLog.MoreApps);
        Application.OpenURL(Service.MoreAppsUrl);
    }

    public void onRewardedVideoAdCompleted()
    {
        Debug.Log(AdsLog.RewardedVideoCompleted);
        if (FindObjectOfType<RewardedVideo>() is null)
        {
            return;
        }
        if (!RewardedVideo.isReward)
        {
            return;
        }
        RewardedVideo.isReward = false;
        Purse.Credit(500);
    }

    public void onInterstitialAdShown()
    {
    }

    public void onInterstitialAdClicked()
    {
    }

    public void onVideoAdShown()
    {
    }

    public void onVideoAdClicked()
    {
    }

    public void onRewardedVideoAdShown()
    {
    }

    public void onRewardedVideoAdClick()
    {
    }

    public void onPopupAdShown()
    {
    }

    public void onNativeAdLoaded()
    {
    }

    public void onNativeAdFailedToLoad()
    {
    }

    public void onRewardedVideoCompleted()
    {
    }

    public void onSdkInitialized()
    {
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => _instance = null;
}
