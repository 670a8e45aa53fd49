using Salvo.Services.Ads;

namespace Salvo.Content.Scenes.Menu;

/// <summary>
/// Puts the ad placement components on the main menu's screens: the menu banner (and an interstitial when coming
/// back), the level panel's banner switched on by its timed bar, the loading overlay, the privacy and exit panels,
/// and a small button to the ad test panel.
/// </summary>
internal static class MenuAdsWiring
{
    public const int MenuPlacement = 1;
    public const int SelectionPlacement = 2;
    public const int AppExitPlacement = 12;
    public const int LoadingPlacement = 13;

    public static void Wire(GameObject mainPanel, GameObject levelPanel, GameObject loading, GameObject privacy, GameObject exit)
    {
        mainPanel.AddComponent<BackToMainMenuAd>().sceneIndex = MenuPlacement;

        // The level panel's timed bar switches this on once it is past 90%.
        var selection = levelPanel.AddComponent<PanelAds>();
        selection.PanelAdsIndex = SelectionPlacement;
        selection.SmartBannerIndex = MenuPlacement;
        selection.enabled = false;

        loading.AddComponent<LoadingAd>().sceneIndex = LoadingPlacement;
        privacy.AddComponent<PrivacyPolicyAd>().sceneIndex = MenuPlacement;

        var exitAds = exit.AddComponent<PanelAds>();
        exitAds.PanelAdsIndex = AppExitPlacement;
        exitAds.SmartBannerIndex = MenuPlacement;

        var band = mainPanel.transform.Find("MenuBand") ?? mainPanel.transform;
        Ui.Button(band, "AdTestBtn", "AD TEST", Ui.BottomCenter, new Vector2(140, 34), new Vector2(0, -14),
            static () => SceneManager.LoadScene(3), Theme.ButtonNeutral, 16);
    }
}
