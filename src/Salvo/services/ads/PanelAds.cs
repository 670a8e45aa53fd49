namespace Salvo.Services.Ads;

/// <summary>A panel's own banner and interstitial; when the panel goes, the banner of the screen below comes back.</summary>
public class PanelAds : Behaviour
{
    /// <summary>Placement shown with the panel.</summary>
    public int PanelAdsIndex;

    /// <summary>Banner placement restored when the panel is hidden.</summary>
    public int SmartBannerIndex;

    protected override void OnEnable()
    {
        if (VantrelAds.Instance is { } ads)
        {
            ads.ShowSmartBanner(PanelAdsIndex);
            ads.ShowInterstitial(PanelAdsIndex);
        }
    }

    protected override void OnDisable() => VantrelAds.Instance?.ShowSmartBanner(SmartBannerIndex);
}
