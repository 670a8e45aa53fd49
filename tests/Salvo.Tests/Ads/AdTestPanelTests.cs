/*
 * Plays the ad test panel the way a user would, with HouseAdService as the ad service, and checks
 * that the main menu offers a way there. The first test loads the panel's scene into an empty
 * host, presses buttons found by object name and moves simulated time on. The second starts at the
 * main menu and lets a PlaythroughBot look for the button.
 */
using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Ads;
using Salvo.Settings;
using Salvo.Tests.Playthrough;
using Salvo.Tests.Support;

namespace Salvo.Tests.Ads;

public class AdTestPanelTests
{
    private static Button ButtonNamed(string label) =>
        EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Button " + label);

    [Fact]
    public void On_the_test_panel_a_video_for_cash_watched_to_the_end_raises_the_stored_cash_by_500()
    {
        // The ad service has to be in place before scene 3 loads, so the host starts without a
        // scene.
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = new HouseAdService();
        PlatformServices.Ads = service;
        host.LoadSceneNow(3);
        host.StepSeconds(1.2f);
        PlayerPrefs.SetInt("cashin", 250);

        ButtonNamed("VIDEO FOR CASH").Press();
        Assert.NotNull(service.RewardedVideoView);
        // The video runs 6.2 seconds before it is closed; the stored 250 then becomes 250 + 500 =
        // 750.
        host.StepSeconds(6.2f);
        service.CloseRewardedVideo();

        Assert.Equal(750, PlayerPrefs.GetInt("cashin"));
        // Past the first two minutes of the run, before which no interstitial comes.
        host.StepSeconds(120f);
        ButtonNamed("INTERSTITIAL").Press();
        Assert.NotNull(service.InterstitialView);
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_menu_leads_to_the_test_panel_only_where_the_developer_setting_asks_for_it(bool developerButton)
    {
        var settings = new GameSettings();
        settings.Ads.AdTestButton = developerButton;
        using var host = GameHost.CreateHeadless(startScene: MainMenuScene.Index, settings: settings);
        var bot = new PlaythroughBot(host);
        host.Step();

        Assert.Equal(developerButton, PlaythroughBot.Find("AD TEST") is not null);
        if (developerButton)
        {
            bot.Press("AD TEST");
            Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == AdTestScene.Index, 10), "the button did not open the test panel");
        }
    }
}
