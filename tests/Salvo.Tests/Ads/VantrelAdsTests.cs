/*
 * Checks the ad facade between the game and the ad service: banner order, start-up with the
 * player's consent, rewards for finished videos, store links and the rule that one facade is in
 * charge. Most tests put a recording service in PlatformServices.Ads before the facade is made,
 * then read its calls, the stored preferences or the host's log. AdFixture.Facade steps one frame
 * and clears the calls, so tests about start-up itself add the component by hand.
 */
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Platform;
using Salvo.Services.Ads;

namespace Salvo.Tests.Ads;

public class VantrelAdsTests
{
    [Fact]
    public void Two_banner_requests_leave_only_the_second_and_each_hides_the_current_first()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        var ads = AdFixture.Facade(host, service);

        ads.ShowSmartBanner(2);
        ads.ShowSmartBanner(5);

        Assert.Equal(["HideBanner", "ShowBanner 2", "HideBanner", "ShowBanner 5"], service.Calls);
        // The service keeps the last placement, so 5 replaces 2 without a separate hide from the
        // caller.
        Assert.Equal(5, service.Banner);
        Assert.Equal(2, host.Log.Messages(LogLevel.Information).Count(m => m == "ShowSmartBanner"));
    }

    [Theory]
    // The player's stored answer is what the service hears; no answer yet counts as no, and a scene that allows no
    // personalised ads passes none on.
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 2, false)]
    [InlineData(false, 1, false)]
    public void The_first_frame_initialises_with_the_players_answer_and_ends_with_no_banner(bool sceneAllows, int stored, bool handed)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        // The answer has to be stored before the first frame, because that is when the facade
        // reads it and passes it on.
        PlayerPrefs.SetInt("ConsentAd", stored);
        var ads = new GameObject("VantrelAds").AddComponent<VantrelAds>();
        ads.userConsent = sceneAllows;
        // Asked for before any frame has run, so its two lines come ahead of Initialize. The
        // closing HideBanner then removes this banner too, which is why Banner ends up null.
        ads.ShowSmartBanner(1);

        // Three frames, yet Initialize appears once in the expected list, so start-up must not
        // repeat.
        host.Step(3);

        Assert.Equal(["HideBanner", "ShowBanner 1", "Initialize " + handed, "HideBanner"], service.Calls);
        Assert.Null(service.Banner);
        Assert.Same(ads.gameObject, service.NotificationTarget);
    }

    /// <summary>
    /// The columns are a live reward button, the coin flag, the cash paid and the flag afterwards.
    /// Without a button nothing is paid and the flag stays set; with a button the payment uses the
    /// flag up.
    /// </summary>
    [Theory]
    [InlineData(true, true, 500, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(false, true, 0, true)]
    public void A_completed_video_pays_500_once_only_with_a_live_reward_button_and_the_coin_flag(bool buttonLive, bool flag, int paid, bool flagAfter)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        AdFixture.InstallRecording();
        var ads = AdFixture.Facade(host);
        PlayerPrefs.SetInt("cashin", 1000);
        if (buttonLive)
        {
            new GameObject("Reward").AddComponent<RewardedVideo>();
        }
        RewardedVideo.isReward = flag;

        // The callback arrives as a message by method name on the facade's object, so renaming the
        // method would break it. It is sent twice: in the first row the cash goes from 1000 to
        // 1500 and not to 2000, because the first message cleared the flag.
        ads.gameObject.SendMessage("onRewardedVideoAdCompleted");
        ads.gameObject.SendMessage("onRewardedVideoAdCompleted");

        Assert.Equal(1000 + paid, PlayerPrefs.GetInt("cashin"));
        Assert.Equal(flagAfter, RewardedVideo.isReward);
        Assert.True(host.Log.Contains("Native Callabcks onRewardedVideoAdCompleted"));
    }

    [Fact]
    public void A_later_facade_destroys_its_own_object_and_calls_keep_reaching_the_first()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        var first = AdFixture.Facade(host, service);
        var second = new GameObject("Second").AddComponent<VantrelAds>();
        host.Step(2);

        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(first, VantrelAds.Instance);
        Assert.Same(first.gameObject, service.NotificationTarget);
        // Facade cleared the first one's Initialize line, so any such line now would come from the
        // second.
        Assert.DoesNotContain(service.Calls, c => c.StartsWith("Initialize", StringComparison.Ordinal));
        first.ShowSmartBanner(4);
        Assert.Equal(4, service.Banner);
    }

    [Fact]
    public void Instance_finds_a_facade_in_the_scene_when_none_registered_and_yields_nothing_without_one()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        Assert.Null(VantrelAds.Instance);
        var ads = new GameObject("Ads").AddComponent<VantrelAds>();
        // No frame runs in between, so the lookup has to work as soon as the component exists.
        Assert.Same(ads, VantrelAds.Instance);
    }

    [Theory]
    [InlineData("https://example.org/rate", "https://example.org/more")]
    [InlineData("", "")]
    public void Store_links_open_the_configured_addresses_even_when_empty(string rate, string more)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        service.RateUsUrl = rate;
        service.MoreAppsUrl = more;
        var ads = AdFixture.Facade(host, service);

        ads.RateUs();
        ads.MoreApps();

        var opened = AdFixture.Links(host).Opened;
        // With empty addresses the launcher receives nothing and each call logs an error that
        // mentions "empty". The "RateUs" and "MoreApps" lines are expected in both cases.
        if (rate.Length > 0)
        {
            Assert.Equal([rate, more], opened);
        }
        else
        {
            Assert.Empty(opened);
            Assert.Equal(2, host.Log.Messages(LogLevel.Error).Count(m => m.Contains("empty", StringComparison.Ordinal)));
        }
        var lines = host.Log.Messages(LogLevel.Information).Where(m => m is "RateUs" or "MoreApps").ToList();
        Assert.Equal(["RateUs", "MoreApps"], lines);
    }

    [Fact]
    public void Hide_ads_and_video_queries_forward_the_service_answers()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        var ads = AdFixture.Facade(host, service);
        // Changed after the facade has started, so the answers must be read from the service at
        // the time of the call.
        service.HideAds = true;
        service.ReadyVideos.Add(7);

        Assert.True(ads.IsHideAds());
        Assert.True(ads.IsRewardedVideoAvailable(7));
        Assert.False(ads.IsRewardedVideoAvailable(1));
    }

    [Fact]
    public void Objects_made_by_the_facade_helper_outlive_a_scene_load()
    {
        // The first screen makes its own facade, so this starts from an empty scene.
        using var host = GameHost.CreateHeadless(startScene: null);
        PlatformServices.Ads = new RecordingAdService();
        var go = VantrelAdsObject.Ensure(userConsent: true)!;
        host.Step();
        // While a facade exists the helper makes no second one and returns null.
        Assert.Null(VantrelAdsObject.Ensure(userConsent: true));

        host.LoadSceneNow(3);
        host.Step();

        Assert.False(go.IsDestroyed);
        // After the load the earlier facade must still be the registered one, the service's
        // notification target and the only one found.
        Assert.Same(go.GetComponent<VantrelAds>(), VantrelAds.Instance);
        Assert.Same(go, PlatformServices.Ads.NotificationTarget);
        Assert.Single(EngineObject.FindObjectsOfType<VantrelAds>());
    }
}
