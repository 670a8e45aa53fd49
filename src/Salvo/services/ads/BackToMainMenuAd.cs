namespace Salvo.Services.Ads;

/// <summary>
/// The main menu's ads: a banner every time, and an interstitial every time but the first of the run
/// (coming back to the menu, not the first arrival).
/// </summary>
public class BackToMainMenuAd : Behaviour
{
    /// <summary>Set by the first enabling of any of these in the run; never cleared.</summary>
    public static bool isBack;

    public int sceneIndex;

    protected override void OnEnable()
    {
        if (VantrelAds.Instance is not { } ads)
        {
            return;
        }
        if (isBack)
        {
            ads.ShowInterstitial(sceneIndex);
        }
        ads.ShowSmartBanner(sceneIndex);
        isBack = true;
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => isBack = false;
}
