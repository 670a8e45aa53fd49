using Salvo.Platform;

namespace Salvo.Menus;

/// <summary>
/// The reward-video buttons, for free and for cash. They ask the ad-mediation service directly (placement 1 first,
/// then 0); a cash request only raises <see cref="isReward"/>, which the ad facade turns into 500 cash on a completed view.
/// </summary>
public class RewardedVideo : Behaviour
{
    /// <summary>First choice of placement for reward videos.</summary>
    public const int MainPlacement = 1;

    /// <summary>Fallback placement.</summary>
    public const int FallbackPlacement = 0;

    /// <summary>Set when a video was started for coins; the facade clears it when it credits the reward.</summary>
    public static bool isReward;

    private static IAdMediationService Service => PlatformServices.Ads;

    protected override void OnEnable() => Service.LoadRewardedVideo(MainPlacement);

    /// <summary>The free video button.</summary>
    public void OnShowRewardedVideo() => ShowSequence();

    /// <summary>The video-for-cash button.</summary>
    public void OnShowRewardedVideoCoins()
    {
        isReward = true;
        ShowSequence();
    }

    public void onRewardedVideoAdShown() => Debug.Log(Salvo.Services.Ads.AdsLog.RewardedVideoShown);

    public void onRewardedVideoAdCompleted() => Debug.Log(Salvo.Services.Ads.AdsLog.RewardedVideoCompleted);

    private static void ShowSequence()
    {
        var service = Service;
        if (!service.IsRewardedVideoAvailable(MainPlacement))
        {
            service.LoadRewardedVideo(MainPlacement);
        }
        else if (!service.IsRewardedVideoAvailable(FallbackPlacement))
        {
            service.LoadRewardedVideo(FallbackPlacement);
        }
        if (service.IsRewardedVideoAvailable(MainPlacement))
        {
            service.ShowRewardedVideo(MainPlacement);
        }
        else if (service.IsRewardedVideoAvailable(FallbackPlacement))
        {
            service.ShowRewardedVideo(FallbackPlacement);
        }
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => isReward = false;
}
