using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Ads;
using Salvo.Tests.Ads;
using Salvo.Tests.Playthrough;
using Salvo.Tests.Support;

namespace Salvo.Tests.Controls;

/// <summary>
/// The keyboard's focus and the house ads of the shipped services: the focus never lands on an ad by itself, so a key
/// pressed once too often (after answering the consent notice, after leaving a result dialog) opens no store page;
/// a player who moves to an ad on purpose still opens it.
/// </summary>
public class AdFocusTests
{
    private static readonly string[] AdRoots = ["HouseBanner", "HouseInterstitial", "HouseNativeAd", "HouseIconAd"];

    [Fact]
    public void Enter_pressed_again_after_the_consent_notice_opens_no_ad_and_the_banner_is_still_reached_on_purpose()
    {
        using var services = ServicesScope.Desktop();
        using var host = GameHost.CreateHeadless();
        var keys = new KeyboardPlayer(host);
        var bot = new PlaythroughBot(host);
        host.Step();
        Assert.True(bot.WaitFor("ACCEPT", 15f));
        Assert.True(keys.Press(PlaythroughBot.Find("ACCEPT")!), "Tab never reached ACCEPT");
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd", 0));

        // The splash's banner lies just below where ACCEPT was; Enter pressed on through the splash.
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown("HouseBanner"), 60 * 4), "no banner under the splash");
        for (var i = 0; i < 3; i++)
        {
            keys.Tap(KeyCode.Return);
            Assert.False(OnAd(EventSystem.focused), $"the focus went to {EventSystem.focused?.name} of an ad");
        }
        Assert.Empty(AdFixture.Links(host).Opened);

        // The menu: the first key shows the focus on PLAY, not on the banner or the video buttons above it.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");
        Assert.True(bot.WaitFor("Playbtn", 10f));
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown("HouseBanner"), 60 * 4), "no banner on the menu");
        keys.Tap(KeyCode.Return);
        Assert.Equal("Playbtn", EventSystem.focused?.name);
        Assert.Empty(AdFixture.Links(host).Opened);

        // Tabbing on to the banner reaches it, and Enter there opens its store page.
        for (var step = 0; step < 40 && !OnAd(EventSystem.focused); step++)
        {
            keys.Tap(KeyCode.Tab);
        }
        Assert.True(OnAd(EventSystem.focused), "Tab never reached the banner");
        keys.Tap(KeyCode.Return);
        Assert.Single(AdFixture.Links(host).Opened);
    }

    [Fact]
    public void Enter_pressed_on_after_leaving_a_result_dialog_by_key_opens_no_ad_on_the_interstitial_which_Escape_closes()
    {
        using var services = ServicesScope.Desktop();
        using var host = GameHost.CreateHeadless();
        var ads = (HouseAdService)PlatformServices.Ads;
        var keys = new KeyboardPlayer(host);
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12));
        bot.Press("TutorialStartButton");
        Assert.True(bot.Win(), bot.Describe());
        // Past the first two minutes of the run, so the way back to the menu is a break.
        host.StepSeconds(Math.Max(3f, 121f - Time.realtimeSinceStartup));

        Assert.True(keys.Press(PlaythroughBot.Find("SuccessMenuButton")!), $"Tab never reached MAIN MENU; the focus rests on {EventSystem.focused?.name ?? "nothing"}");
        Assert.True(host.RunUntil(() => ads.InterstitialView is not null, 60 * 10), "no interstitial on the way back to the menu");
        for (var i = 0; i < 3; i++)
        {
            keys.Tap(KeyCode.Return);
            Assert.False(OnAd(EventSystem.focused), $"the focus went to {EventSystem.focused?.name} of the interstitial");
        }
        Assert.Empty(AdFixture.Links(host).Opened);

        // Once it may be closed, Escape closes it and the menu is the player's again.
        var close = ads.InterstitialView!.CloseButton!;
        Assert.True(host.RunUntil(() => close.isActiveAndEnabled && close.interactable, 60 * 10), "the interstitial never offered its close button");
        keys.Tap(KeyCode.Escape);
        Assert.True(host.RunUntil(() => ads.InterstitialView is null, 10), "Escape did not close the interstitial");
        Assert.Empty(AdFixture.Links(host).Opened);
        Assert.Empty(bot.Faults());
    }

    private static bool OnAd(Selectable? control)
    {
        for (var t = control?.transform; t is not null; t = t.parent)
        {
            if (Array.IndexOf(AdRoots, t.name) >= 0)
            {
                return true;
            }
        }
        return false;
    }
}
