namespace Salvo.Services.Ads;

/// <summary>Puts up a screen's banner when the screen opens, and leaves it there.</summary>
public class ShowSmartBanner : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable() => VantrelAds.Instance?.ShowSmartBanner(sceneIndex);
}
