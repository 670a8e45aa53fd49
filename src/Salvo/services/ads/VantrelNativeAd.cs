namespace Salvo.Services.Ads;

/// <summary>A native ad inside its own object's rectangle while the object is shown.</summary>
public class VantrelNativeAd : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable() => VantrelAds.Instance?.ShowNativeAd(gameObject, sceneIndex);

    protected override void OnDisable() => VantrelAds.Instance?.HideNativeAd(sceneIndex);
}
