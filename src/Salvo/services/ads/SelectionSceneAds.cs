namespace Salvo.Services.Ads;

/// <summary>An interstitial, then a banner, each time a selection screen opens.</summary>
public class SelectionSceneAds : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable()
    {
        if (VantrelAds.Instance is { } ads)
        {
            ads.ShowInterstitial(sceneIndex);
            ads.ShowSmartBanner(sceneIndex);
        }
    }
}
