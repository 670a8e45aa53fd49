namespace Salvo.Services.Ads;

/// <summary>Keeps the banner off while the privacy text is up, and brings the screen's banner back when it closes.</summary>
public class PrivacyPolicyAd : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable()
    {
        if (sceneIndex == 0)
        {
            Debug.LogError(AdsLog.PrivacyPolicyAdUnplaced);
        }
        VantrelAds.Instance?.HideBanner();
    }

    protected override void OnDisable() => VantrelAds.Instance?.ShowSmartBanner(sceneIndex);
}
