/*
 * Drives the house ad service through the game's ad facade: requests go in by placement number,
 * and the outcome is read from the service's views, phases and log. The service must be in
 * PlatformServices before the facade is built, which is the order Start keeps. Loading, countdowns
 * and waiting times advance as the host is stepped, so the seconds stepped in a test decide which
 * side of a limit it lands on. Reward tests also need a RewardedVideo object, its static flag and
 * the stored "cashin" amount.
 */
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Platform;
using Salvo.Platform.Ads;
using Salvo.Settings;
using Salvo.Tests.Ads;

namespace Salvo.Tests.Platform;

public class HouseAdServiceTests
{
    private static (HouseAdService Service, Services.Ads.VantrelAds Ads) Start(HeadlessHost host, AdsSettings? settings = null)
    {
        // Given settings replace the current ones before the service exists, so it can't start on
        // the old values; null keeps what the host set up.
        if (settings is not null)
        {
            GameConfig.Current.Ads = settings;
        }
        var service = new HouseAdService();
        PlatformServices.Ads = service;
        var ads = AdFixture.Facade(host);
        return (service, ads);
    }

    [Fact]
    public void Banners_are_one_at_a_time_opaque_strips_of_at_most_fifteen_percent_of_the_window()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (service, ads) = Start(host);
        Assert.True(service.Initialized);

        ads.ShowSmartBanner(1);
        ads.ShowSmartBanner(3);
        host.Step();

        var banners = EngineObject.FindObjectsOfType<Image>().Where(i => i.name == "HouseBanner").ToList();
        var banner = Assert.Single(banners);
        // The second request replaces the first: one banner object remains, and it belongs to
        // placement 3.
        Assert.Equal(3, service.BannerPlacement);
        var rect = banner.rectTransform.screenRect;
        // The limit follows the window: at a height of 720 the strip may take 108, with a
        // hundredth allowed for rounding.
        Assert.InRange(rect.height, 1f, (Screen.height * 0.15f) + 0.01f);
        Assert.Equal(Screen.width, rect.width, 0.01f);
        Assert.Equal(0f, rect.y, 0.01f);
        Assert.Equal(1f, banner.color.a);

        ads.HideBanner();
        Assert.Null(service.Banner);
        Assert.Null(service.BannerPlacement);
    }

    [Fact]
    public void An_interstitial_covers_the_window_closes_only_after_its_count_and_a_second_one_waits_two_minutes_after_it_closed()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (service, ads) = Start(host);
        // The first of the run waits as long after the start as a second one after the first.
        ads.ShowInterstitial(2);
        Assert.Null(service.InterstitialView);
        // Half a second past the two minutes that must follow the start, so the same request is
        // now granted.
        host.StepSeconds(120.5f);

        ads.ShowInterstitial(2);
        var view = service.InterstitialView!;
        Assert.Equal(Screen.height, view.Root.GetComponent<RectTransform>()!.screenRect.height, 0.01f);
        Assert.False(view.CloseButton!.gameObject.activeSelf);
        // The ad leaves the game clock running, so its own count can go on while it covers the
        // window.
        Assert.Equal(1f, Time.timeScale);
        // A close asked for before the count has ended is ignored, even when it comes by code and
        // not by the button.
        service.CloseInterstitial();
        Assert.NotNull(service.InterstitialView);

        host.StepSeconds(3.1f);
        Assert.True(view.CloseButton.gameObject.activeInHierarchy);
        view.CloseButton.Press();
        Assert.Null(service.InterstitialView);

        ads.ShowInterstitial(2);
        Assert.Null(service.InterstitialView);
        // The wait runs from the closing, not from the showing. Counted from the showing, 3.1 +
        // 119 = 122.1 seconds would already be enough; counted from the closing, 119 is too short
        // and 120.1 is enough. Asking for placement 4 shows that the wait is shared between
        // placements.
        host.StepSeconds(119f);
        ads.ShowInterstitial(4);
        Assert.Null(service.InterstitialView);
        host.StepSeconds(1.1f);
        ads.ShowInterstitial(4);
        Assert.NotNull(service.InterstitialView);
    }

    [Fact]
    public void A_rewarded_video_loads_counts_down_and_pays_through_the_facade_when_watched_to_the_end()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (service, ads) = Start(host);
        new GameObject("Reward").AddComponent<RewardedVideo>();
        RewardedVideo.isReward = true;

        // Showing never loads by itself: without an earlier load the request does nothing.
        ads.ShowRewardedVideo(1);
        Assert.Null(service.RewardedVideoView);
        ads.LoadRewardedVideo(1);
        Assert.Equal(RewardedVideoPhase.Loading, service.RewardedPhase(1));
        host.StepSeconds(1.1f);
        Assert.True(ads.IsRewardedVideoAvailable(1));

        ads.ShowRewardedVideo(1);
        Assert.NotNull(service.RewardedVideoView);
        host.StepSeconds(4.8f);
        Assert.InRange(service.RewardedSecondsLeft, 0.5f, 1.5f);
        Assert.Equal(0, PlayerPrefs.GetInt("cashin"));
        // At most 1.5 seconds remain, yet the label says 2, so the count is shown rounded up;
        // nothing has been paid at this point.
        Assert.Equal("Reward in 2 s", service.RewardedVideoView!.Countdown!.text);
        host.StepSeconds(1.5f);

        // The reward arrives when the countdown ends, before the view is closed, and paying it
        // clears the flag.
        Assert.Equal(500, PlayerPrefs.GetInt("cashin"));
        Assert.False(RewardedVideo.isReward);
        service.CloseRewardedVideo();
        Assert.Null(service.RewardedVideoView);
        // One load serves one showing, so the placement has to be loaded again.
        Assert.False(ads.IsRewardedVideoAvailable(1));
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_and_must_load_again()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The two seconds asked for here do not shorten the video to that length: a close after
        // 4.5 seconds still counts as early.
        var (service, ads) = Start(host, new AdsSettings { RewardedDuration = 2f });
        new GameObject("Reward").AddComponent<RewardedVideo>();
        RewardedVideo.isReward = true;
        ads.LoadRewardedVideo(1);
        host.StepSeconds(1.1f);

        ads.ShowRewardedVideo(1);
        host.StepSeconds(4.5f);
        service.RewardedVideoView!.CloseButton!.Press();
        // Runs on well after the close, to show that the countdown stopped with the view and can't
        // pay late.
        host.StepSeconds(5f);

        // Unlike a finished video, an early close leaves the reward flag set and the stored amount
        // at zero.
        Assert.Equal(0, PlayerPrefs.GetInt("cashin"));
        Assert.True(RewardedVideo.isReward);
        Assert.Equal(RewardedVideoPhase.NotLoaded, service.RewardedPhase(1));
        Assert.True(host.Log.Contains("HouseAds: rewarded video of placement 1 closed early; no reward"));
    }

    [Fact]
    public void Native_and_icon_ads_draw_inside_their_objects_and_go_when_hidden()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (service, ads) = Start(host);
        var panel = AdFixture.Panel("Panel", new Vector2(400, 300), active: true);
        // Made before the ad, so the order check below means something: the ad must slip in at a
        // lower sibling index, which draws it first and keeps the cross on top of it.
        var cross = Interface.Ui.Button(panel.transform, "Cross", "X", Interface.Ui.TopRight, new Vector2(40, 40));
        var icon = AdFixture.Panel("Icon", new Vector2(96, 96), active: true);

        ads.ShowNativeAd(panel, 1);
        ads.ShowAdIcon(icon, 2);

        var native = service.NativeView(1)!;
        Assert.Equal(panel.GetComponent<RectTransform>()!.screenRect, native.Root.GetComponent<RectTransform>()!.screenRect);
        Assert.True(native.Root.transform.GetSiblingIndex() < cross.transform.GetSiblingIndex());
        Assert.Equal(icon.GetComponent<RectTransform>()!.screenRect, service.IconView(icon, 2)!.Root.GetComponent<RectTransform>()!.screenRect);

        ads.HideNativeAd(1);
        ads.HideAdIcon(icon, 2);
        Assert.Null(service.NativeView(1));
        Assert.Null(service.IconView(icon, 2));
    }

    [Fact]
    public void The_placement_table_and_the_hide_ads_switch_decide_what_appears()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (service, ads) = Start(host);

        ads.ShowInterstitial(8);
        ads.ShowSmartBanner(15);
        // 15 is the last number of the default table and 99 lies outside it: both show no banner,
        // and the unknown number is also reported by a warning.
        ads.ShowSmartBanner(99);
        Assert.Null(service.InterstitialView);
        Assert.Null(service.Banner);
        Assert.True(host.Log.Contains(LogLevel.Warning, "HouseAds: placement 99 is not in the placement table; no banner"));

        // Switched on after the service has started, so the setting has to be read at each
        // request; placement 1, which shows a banner elsewhere, now shows none.
        GameConfig.Current.Ads.HideAds = true;
        Assert.True(ads.IsHideAds());
        ads.ShowSmartBanner(1);
        ads.ShowInterstitial(1);
        Assert.Null(service.Banner);
        Assert.Null(service.InterstitialView);
    }

    [Fact]
    public void Every_placement_number_of_the_game_is_in_the_default_table()
    {
        var numbers = AdPlacementTable.Defaults().Select(p => p.Number).ToList();
        // Compares the sequence itself, -1 to 15, so a gap, a duplicate or a changed order in the
        // table fails here.
        Assert.Equal(Enumerable.Range(-1, 17), numbers);
        Assert.All(AdPlacementTable.Defaults(), p => Assert.InRange(p.BannerHeight, 0f, 0.15f));
    }

    [Fact]
    public void The_ads_overlay_outlives_scene_loads()
    {
        using var host = GameHost.CreateHeadless(startScene: 0);
        var service = new HouseAdService();
        PlatformServices.Ads = service;
        Services.Ads.VantrelAdsObject.Ensure(userConsent: false);
        host.Step();
        Services.Ads.VantrelAds.Instance!.ShowSmartBanner(1);

        host.LoadSceneNow(3);
        host.Step();

        Assert.NotNull(service.Banner);
        // Holding a banner is not enough, since a scene load destroys ordinary objects; its root
        // must still be active in the new scene.
        Assert.True(service.Banner!.Root.activeInHierarchy);
    }
}
