namespace Salvo.Services.Ads;

/// <summary>A banner for as long as a loading screen is up.</summary>
public class LoadingAd : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable() => VantrelAds.Instance?.ShowSmartBanner(sceneIndex);

    protected override void OnDisable() => VantrelAds.Instance?.HideBanner();

    protected override void OnDestroy() => VantrelAds.Instance?.HideBanner();
}
