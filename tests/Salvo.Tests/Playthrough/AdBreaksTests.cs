using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Ads;
using Salvo.Platform.Links;
using Salvo.Tests.Support;

namespace Salvo.Tests.Playthrough;

/// <summary>Where a player meets full-screen ads in a session with the house ads on, and what a store link does without an opener.</summary>
public class AdBreaksTests
{
    [Fact]
    public void A_session_meets_interstitials_only_after_a_result_dialog_and_two_minutes_apart()
    {
        using var services = ServicesScope.Desktop();
        using var host = GameHost.CreateHeadless();
        var ads = (HouseAdService)PlatformServices.Ads;
        var bot = new PlaythroughBot(host);
        var requests = 0;
        void NoneSince(string where)
        {
            Assert.Null(ads.InterstitialView);
            Assert.True(Requests(host) == requests, $"a full-screen ad was asked for {where}");
        }

        // The consent notice and the first menu of the run.
        bot.AcceptToMenu();
        host.StepSeconds(1f);
        NoneSince("on the consent notice or the first menu");

        // The level list, whose bar switches its banner on, and the way into the level.
        bot.Press("PLAY");
        host.StepSeconds(4f);
        NoneSince("on the level list");
        bot.Press("Mission0");
        bot.Press("Level0");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12));

        // Pause, the settings from the pause dialog, and back into play.
        bot.Press("TutorialStartButton");
        bot.Press("PauseButton");
        Assert.True(PlaythroughBot.Shown("PausedPanel"));
        bot.Press("PauseSettingsButton");
        bot.Press("SettingsBackButton");
        bot.Press("ResumeButton");
        NoneSince("on pause or in the settings");

        // The result dialog stays clear (the player lingers over it past the first two minutes of the run); the way
        // back to the menu after it is a break.
        Assert.True(bot.Win(), bot.Describe());
        host.StepSeconds(Math.Max(3f, 121f - Time.realtimeSinceStartup));
        NoneSince("over the result dialog");
        bot.Press("SuccessMenuButton");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 10));
        host.Step();
        Assert.NotNull(ads.InterstitialView);
        CloseInterstitial(host, ads);
        var closedAt = Time.realtimeSinceStartup;
        requests = Requests(host);

        // The armory and the menu's settings, left again: the menu panel shows anew, which is no arrival in the menu.
        bot.Press("ARMORY");
        bot.Press("BackBtn");
        bot.Press("SETTINGS");
        Assert.Null(ads.Banner);
        bot.Press("SettingsBackButton");
        Assert.Equal(1, ads.BannerPlacement);
        NoneSince("on leaving the armory or the settings");

        // The next result dialog within two minutes of play: asked for, and held back by the spacing.
        bot.Press("PLAY");
        bot.Press("Mission0");
        bot.Press("Level1");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12));
        Assert.True(bot.Win(), bot.Describe());
        bot.Press("NEXT");
        Assert.True(Time.realtimeSinceStartup - closedAt < 120f, "the second level took two minutes; the spacing is not tested");
        Assert.Null(ads.InterstitialView);
        Assert.Contains(host.Log.Messages(LogLevel.Information), m => m.StartsWith("HouseAds: interstitial of placement 4 skipped:", StringComparison.Ordinal));

        // The next level left to its clock: more than two minutes later its failure dialog, put away by Restart, brings one.
        requests = Requests(host);
        host.StepSeconds(120f);
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown("FailedPanel"), 60 * 120), "the clock never ran out");
        NoneSince("over the failure dialog");
        bot.Press("FailRestartButton");
        // The break asks at the end of the frame, once the restart has set the level up again.
        Assert.True(host.RunUntil(() => ads.InterstitialView is not null, 5), "no interstitial after the failure dialog was put away");
        // The level list's timed bar found its banner component to switch.
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Warning), m => m.Contains("no PanelAds component", StringComparison.Ordinal));
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData("salvo-no-such-opener")]
    [InlineData("false")]
    public void A_store_link_that_cannot_be_opened_says_so_on_screen(string opener)
    {
        using var services = new ServicesScope(c =>
        {
            DesktopPlatform.InstallServices(c);
            c.App.UrlOpener = new DesktopUrlOpener(new ProcessUrlLauncher(opener));
        });
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();

        bot.Press("RATE US");

        RealTimeSteps.Until(host, () => PlaythroughBot.Label("LinkNoticeText").Length > 0);
        var notice = PlaythroughBot.Label("LinkNoticeText");
        Assert.Contains("https://play.google.com/store/apps/details?id=com.vantrel.salvo", notice, StringComparison.Ordinal);
        Assert.Contains("visit it yourself", notice, StringComparison.Ordinal);
        Assert.Equal("LINK NOT OPENED", PlaythroughBot.Label("LinkNoticeHeading"));
        // The log says why, without naming the folder the game was started from.
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.StartsWith("OpenURL:", StringComparison.Ordinal) && m.Contains(Environment.CurrentDirectory, StringComparison.Ordinal));
        // It stays a few seconds and catches no pointer on the way: the menu's buttons still press.
        bot.Press("PRIVACY");
        host.StepSeconds(LinkNotice.ShownSeconds);
        Assert.Empty(PlaythroughBot.Label("LinkNoticeText"));
    }

    // Its close button comes after the count; a click on it, as on any button (the menu has other buttons named so).
    [Fact]
    public void The_first_full_screen_ad_waits_two_minutes_into_the_run_and_one_break_asks_once()
    {
        using var services = ServicesScope.Desktop();
        using var host = GameHost.CreateHeadless();
        var ads = (HouseAdService)PlatformServices.Ads;
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();

        // Out of the first level through the pause dialog well inside the first two minutes: asked once, held back.
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12));
        bot.Press("TutorialStartButton");
        bot.Press("PauseButton");
        bot.Press("PauseMenuButton");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 10));
        host.StepSeconds(1f);
        Assert.True(Time.realtimeSinceStartup < 120f, "the way out took two minutes; the first ad's wait is not tested");
        Assert.Equal(1, Requests(host));
        Assert.Null(ads.InterstitialView);
        Assert.Contains(host.Log.Messages(LogLevel.Information), m => m.StartsWith("HouseAds: interstitial of placement 1 skipped:", StringComparison.Ordinal));

        // A win past the two minutes, and the success dialog's way to the menu: one break, one request, one ad.
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12));
        Assert.True(bot.Win(), bot.Describe());
        host.StepSeconds(Math.Max(1f, 121f - Time.realtimeSinceStartup));
        bot.Press("SuccessMenuButton");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 10));
        host.Step();
        Assert.NotNull(ads.InterstitialView);
        Assert.Equal(2, Requests(host));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Information), m => m.Contains("a full-screen ad is already up", StringComparison.Ordinal));
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void The_menu_video_without_cash_promises_nothing_and_only_the_cash_video_pays_and_shows_it()
    {
        using var services = ServicesScope.Desktop();
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();

        // The videos load while the menu settles.
        host.StepSeconds(3f);

        // The wallet's two videos: one says it pays, the other does not claim to.
        var free = PlaythroughBot.Label("Text", "FreeVideoBtn");
        Assert.DoesNotContain("FREE", free, StringComparison.Ordinal);
        Assert.DoesNotContain("$", free, StringComparison.Ordinal);
        bot.Press("FreeVideoBtn");
        Assert.True(bot.WaitFor("Done", 30f), "the video never ended");
        Assert.DoesNotContain("REWARD", PlaythroughBot.Label("Earned"), StringComparison.Ordinal);
        bot.Press("Done");
        Assert.Equal(0, PlayerPrefs.GetInt("cashin", 0));
        Assert.Equal("$0", PlaythroughBot.Label("Cash", "Wallet"));

        bot.Press("VIDEO +$500");
        Assert.True(bot.WaitFor("Done", 30f), "the cash video never ended");
        bot.Press("Done");
        Assert.Equal(500, PlayerPrefs.GetInt("cashin", 0));
        Assert.True(bot.WaitUntil(() => PlaythroughBot.Label("Cash", "Wallet") == "$500", 2f), PlaythroughBot.Label("Cash", "Wallet"));
        Assert.Empty(bot.Faults());
    }

    private static void CloseInterstitial(HeadlessHost host, HouseAdService ads)
    {
        var close = ads.InterstitialView!.CloseButton!;
        Assert.True(host.RunUntil(() => close.isActiveAndEnabled && close.interactable, 60 * 10), "the interstitial never offered its close button");
        var r = close.GetComponent<RectTransform>()!.screenRect;
        host.MovePointer(new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f)));
        host.Step();
        host.Click(new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f)));
        Assert.Null(ads.InterstitialView);
    }

    private static int Requests(HeadlessHost host) => host.Log.Messages(LogLevel.Information).Count(m => m == "ShowInterstitial");
}
