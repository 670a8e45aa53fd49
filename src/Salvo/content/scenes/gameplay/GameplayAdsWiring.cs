using Salvo.Services.Ads;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The gameplay screen's ads: a banner strip during play and each dialog's own banner, handed back when it closes.
/// A full-screen ad comes only once a result dialog is put away; pausing never brings one.
/// </summary>
internal static class GameplayAdsWiring
{
    public const int SuccessPlacement = 4;
    public const int FailurePlacement = 5;
    public const int PausePlacement = 6;
    public const int GameplayPlacement = 8;

    public static void Wire(GameObject controlsCanvas, GameObject success, GameObject failed, GameObject paused)
    {
        controlsCanvas.AddComponent<ShowSmartBanner>().sceneIndex = GameplayPlacement;
        Panel(success, SuccessPlacement);
        Panel(failed, FailurePlacement);
        Panel(paused, PausePlacement);
        success.AddComponent<BreakInterstitialAd>().sceneIndex = SuccessPlacement;
        failed.AddComponent<BreakInterstitialAd>().sceneIndex = FailurePlacement;
    }

    private static void Panel(GameObject panel, int placement)
    {
        var ads = panel.AddComponent<PanelBanner>();
        ads.PanelAdsIndex = placement;
        ads.SmartBannerIndex = GameplayPlacement;
    }
}
