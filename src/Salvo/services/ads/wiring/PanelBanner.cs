namespace Salvo.Services.Ads;

/// <summary>
/// A panel's own banner, handing the screen's banner back when it goes, like <see cref="PanelAds"/> but never a
/// full-screen ad: for panels the player opens in the middle of something (pause, the level list, leaving the game).
/// </summary>
public class PanelBanner : PanelAds
{
    protected override void OnEnable() => VantrelAds.Instance?.ShowSmartBanner(PanelAdsIndex);
}
