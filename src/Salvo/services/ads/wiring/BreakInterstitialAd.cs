namespace Salvo.Services.Ads;

/// <summary>
/// An interstitial once the player is done with its panel: a result dialog put away by Next, Restart or the way
/// back to the menu is a natural break in play, where a full-screen ad interrupts nothing.
/// </summary>
public class BreakInterstitialAd : Behaviour
{
    public int sceneIndex;

    protected override void OnDisable() => VantrelAds.Instance?.ShowInterstitialAtBreak(sceneIndex);
}
