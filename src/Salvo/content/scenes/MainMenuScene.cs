using Salvo.Content.Models;
using Salvo.Content.Scenes.Menu;
using Salvo.Content.Scenes.Settings;
using Salvo.Content.Sounds;
using Salvo.Menus;
using Salvo.Services.Ads;

namespace Salvo.Content.Scenes;

/// <summary>
/// Build index 1: the main menu. A turning launcher over a dusk sky, the menu band on the left, the wallet with the
/// reward videos top right, and the panels it switches to: missions and levels, the armory, exit, privacy and loading.
/// </summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public const int Index = 1;

    public int BuildIndex => Index;

    public string Name => "MainMenu";

    public void Build()
    {
        MenuStage.Build(new Vector3(0f, 0.45f, -3.2f), new Vector3(0f, 0.1f, 0f));
        EnsureAdFacade();

        var click = new GameObject(MenuSound.ObjectName);
        var source = click.AddComponent<AudioSource>();
        source.clip = MenuSounds.Click;

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = BattleSounds.Music;
        music.loop = true;
        music.isMusic = true;
        music.playOnAwake = true;

        var controller = new GameObject("MenuController").AddComponent<MainScene_KV>();
        var canvas = Ui.Canvas("Canvas");

        var main = MainPanelBuilder.Build(canvas.transform, controller);
        var levels = LevelPanelBuilder.Build(canvas.transform, controller);
        var shop = ShopPanelBuilder.Build(canvas.transform, controller);
        var exit = DialogBuilder.Exit(canvas.transform, controller);
        var privacy = DialogBuilder.Privacy(canvas.transform, controller);
        var loading = DialogBuilder.Loading(canvas.transform, out var slider, out var percent);

        controller.MainMenuPanel = main.Panel;
        controller.Playbtn = main.Play;
        controller.RateBtn = main.Rate;
        controller.Morebtn = main.More;
        controller.ExitBtn = main.Exit;
        controller.PrivacyBtn = main.Privacy;
        controller.LevelSelection = levels;
        controller.PlayPanel = shop;
        controller.ExitPanel = exit;
        controller.PrivacySubPanel = privacy;
        controller.loading = loading;
        controller.loadingslider = slider;
        controller.loadingtext = percent;

        var settings = SettingsPanelBuilder.Build(MenuSound.Click);
        main.Settings.onClick.AddListener(() =>
        {
            MenuSound.Click();
            settings.Open(main.Panel);
        });

        MenuServicesWiring.Wire(main.Panel, levels, loading, privacy, exit);
        // The settings screen fills the window down to its BACK button: like the privacy page, it keeps the banner
        // off while it is up and brings the menu's banner back after.
        settings.gameObject.AddComponent<PrivacyPolicyAd>().sceneIndex = MenuServicesWiring.MenuPlacement;

        levels.SetActive(false);
        shop.SetActive(false);
        exit.SetActive(false);
        privacy.SetActive(false);
        loading.SetActive(false);
    }

    /// <summary>
    /// The facade normally arrives from the start-up scene on an object that outlives loads; a run that starts
    /// here gets one of its own, so the store links and the reward credit still have somewhere to go. The facade
    /// hands the ad service the player's stored answer.
    /// </summary>
    private static void EnsureAdFacade()
    {
        VantrelAdsObject.Ensure(userConsent: true);
    }
}
