using Salvo.Services.Ads;
using Salvo.Services.App;
using Salvo.Settings;

namespace Salvo.Content.Scenes.Menu;

/// <summary>
/// Puts the services on the main menu's screens: the ad placements (the menu banner, and an interstitial when the
/// run comes back to the menu from another scene; the level panel's banner switched on by its timed bar, the loading
/// overlay, the privacy and exit panels, none of them with a full-screen ad), the cross-promotion icon, the privacy
/// text, and, where the developer setting asks for it, a small button to the ad test panel.
/// </summary>
internal static class MenuServicesWiring
{
    public const int MenuPlacement = 1;
    public const int SelectionPlacement = 2;
    public const int AppExitPlacement = 12;
    public const int LoadingPlacement = 13;

    public static void Wire(GameObject mainPanel, GameObject levelPanel, GameObject loading, GameObject privacy, GameObject exit)
    {
        // On an object of its own that wakes once per arrival in the menu, not on the menu panel: coming back to the
        // panel from the armory, the settings or the level list is no break in play.
        new GameObject("MenuAds").AddComponent<BackToMainMenuAd>().sceneIndex = MenuPlacement;

        // The level panel's timed bar switches this on once it is past 90%.
        var selection = levelPanel.AddComponent<PanelBanner>();
        selection.PanelAdsIndex = SelectionPlacement;
        selection.SmartBannerIndex = MenuPlacement;
        selection.enabled = false;

        loading.AddComponent<LoadingAd>().sceneIndex = LoadingPlacement;
        privacy.AddComponent<PrivacyPolicyAd>().sceneIndex = MenuPlacement;

        var exitAds = exit.AddComponent<PanelBanner>();
        exitAds.PanelAdsIndex = AppExitPlacement;
        exitAds.SmartBannerIndex = MenuPlacement;

        privacy.AddComponent<Privacy_PolicyUIText>();
        CrossPromoIcons.Create(mainPanel.transform, "CrossPromo", Ui.BottomRight, new Vector2(-30, -80));

        // A developers' way to the ad test panel, off unless the setting asks for it; the corner right of the version is free.
        if (GameConfig.Current.Ads.AdTestButton)
        {
            var band = mainPanel.transform.Find("MenuBand") ?? mainPanel.transform;
            Ui.Button(band, "AdTestBtn", "AD TEST", Ui.TopRight, new Vector2(110, 28), new Vector2(-12, 8),
                static () => SceneManager.LoadScene(AdTestScene.Index), Theme.ButtonNeutral, 16);
        }
    }
}
