/*
 * Checks when the components that place ads on interface objects call the ad facade, and in which
 * order. Each test makes a headless host, installs a recording service and, except where its
 * absence is the subject, a facade, then adds components to inactive panels so their fields are
 * set before they wake. Switching a panel on or off drives the component, and the service's call
 * list is compared with the expected lines. Timed components are checked by stepping simulated
 * time to just before and just after each change.
 */
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Services.Ads;

namespace Salvo.Tests.Ads;

public class PlacementComponentTests
{
    /// <summary>
    /// One row per component: its name, the calls expected when its object is shown, and those
    /// expected when it is hidden. The numbers are the ones Add assigns, so the two must change
    /// together. PanelAds, for example, gets 4 for the panel and 2 for the screen below, so showing
    /// ends in "ShowBanner 4" and hiding in "ShowBanner 2".
    /// </summary>
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        { nameof(PanelAds), ["HideBanner", "ShowBanner 4", "ShowInterstitial 4"], ["HideBanner", "ShowBanner 2"] },
        { nameof(LoadingAd), ["HideBanner", "ShowBanner 13"], ["HideBanner"] },
        { nameof(SelectionSceneAds), ["ShowInterstitial 2", "HideBanner", "ShowBanner 2"], [] },
        { nameof(ShowSmartBanner), ["HideBanner", "ShowBanner 8"], [] },
        { nameof(VantrelIconAd), ["ShowIconAd Holder 7"], ["DestroyIconAd Holder 7"] },
        { nameof(VantrelNativeAd), ["ShowNativeAd Holder 6"], ["HideNativeAd 6"] },
        { nameof(PrivacyPolicyAd), ["HideBanner"], ["HideBanner", "ShowBanner 1"] },
        { nameof(BackToMainMenuAd), ["HideBanner", "ShowBanner 1"], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Showing_and_hiding_the_object_asks_the_facade_in_order(string component, string[] onShow, string[] onHide)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        // The facade's own start-up calls are cleared inside Facade, so the list holds only what
        // the component causes.
        AdFixture.Facade(host, service);
        var holder = AdFixture.Panel("Holder", new Vector2(200, 200));
        Add(holder, component);

        holder.SetActive(true);
        Assert.Equal(onShow, service.Calls);
        // Cleared between the halves so that the second comparison sees the hide calls alone.
        service.Calls.Clear();
        holder.SetActive(false);
        Assert.Equal(onHide, service.Calls);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Without_a_facade_the_components_skip_their_ad_calls(string component, string[] onShow, string[] onHide)
    {
        // Both tests share Cases, so this one has to accept the expected calls although it has no
        // use for them.
        _ = (onShow, onHide);
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        var holder = AdFixture.Panel("Holder", new Vector2(200, 200));
        Add(holder, component);
        holder.SetActive(true);
        // Ten seconds is longer than the first icon wait of about eight, so timed calls get their
        // chance to happen too.
        host.StepSeconds(10f);
        holder.SetActive(false);
        Assert.Empty(service.Calls);
        // An error naming PrivacyPolicyAd is tolerated here; an error from any other source fails
        // the test.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error && !e.Message.Contains("PrivacyPolicyAd", StringComparison.Ordinal));
    }

    [Fact]
    public void A_panel_shown_and_hidden_leaves_the_banner_of_the_screen_below()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        AdFixture.Facade(host, service);
        var panel = AdFixture.Panel("Dialog", new Vector2(300, 200));
        var ads = panel.AddComponent<PanelAds>();
        ads.PanelAdsIndex = 5;
        ads.SmartBannerIndex = 1;

        // Showing moves the banner to 5, the panel's placement; hiding moves it to 1, the
        // placement named for the screen below.
        panel.SetActive(true);
        Assert.Equal(5, service.Banner);
        panel.SetActive(false);
        Assert.Equal(1, service.Banner);
    }

    /// <summary>
    /// The two menus are separate objects, so what the second knows of the first has to come
    /// through the static isBack. The test needs that flag to be false at its start and sees it
    /// true once the first menu has been shown.
    /// </summary>
    [Fact]
    public void The_first_main_menu_of_a_run_shows_no_interstitial_and_every_later_one_does()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        AdFixture.Facade(host, service);
        var first = AdFixture.Panel("Menu", new Vector2(100, 100));
        first.AddComponent<BackToMainMenuAd>().sceneIndex = 1;
        var second = AdFixture.Panel("Menu2", new Vector2(100, 100));
        second.AddComponent<BackToMainMenuAd>().sceneIndex = 1;

        first.SetActive(true);
        Assert.DoesNotContain("ShowInterstitial 1", service.Calls);
        Assert.True(BackToMainMenuAd.isBack);
        service.Calls.Clear();
        second.SetActive(true);
        Assert.Equal(["ShowInterstitial 1", "HideBanner", "ShowBanner 1"], service.Calls);
    }

    [Fact]
    public void An_icon_ad_is_replaced_every_eight_and_a_half_seconds_until_its_object_is_hidden()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        AdFixture.Facade(host, service);
        var icon = AdFixture.Panel("Icon", new Vector2(96, 96));
        icon.AddComponent<VantrelIconAd>().sceneIndex = 2;
        icon.SetActive(true);

        // The checks bracket each change: the icon is destroyed between 7.9 and 8.1 seconds and is
        // back by 8.6, which makes three calls. Another 8.5 seconds, to 17.1, adds one more
        // destroy and show, which makes five.
        host.StepSeconds(7.9f);
        Assert.Equal(["ShowIconAd Icon 2"], service.Calls);
        host.StepSeconds(0.2f);
        Assert.Equal(["ShowIconAd Icon 2", "DestroyIconAd Icon 2"], service.Calls);
        host.StepSeconds(0.5f);
        Assert.Equal(3, service.Calls.Count);
        host.StepSeconds(8.5f);
        Assert.Equal(5, service.Calls.Count);

        // Hiding and showing starts a new wait. After 7.5 seconds no swap is due yet, so the
        // single destroy comes from hiding the object. The 20 seconds after that span more than
        // two cycles and would expose one that kept running.
        icon.SetActive(false);
        icon.SetActive(true);
        service.Calls.Clear();
        host.StepSeconds(7.5f);
        icon.SetActive(false);
        host.StepSeconds(20f);
        Assert.Equal(["DestroyIconAd Icon 2"], service.Calls);
    }

    [Fact]
    public void With_ads_switched_off_a_swap_icon_hides_itself_and_its_child_never_blinks()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        // Set before the swap object wakes, so the component meets it on its first activation.
        service.HideAds = true;
        AdFixture.Facade(host, service);
        var swap = AdFixture.Panel("Swap", new Vector2(96, 96));
        var child = Interface.Ui.Child(swap.transform, "CrossIcon");
        swap.AddComponent<SwapIcon>();

        swap.SetActive(true);
        host.StepSeconds(14f);

        // 14 seconds would cover two full blinks of 6.5. The child's activeSelf is its own flag
        // and stays true under an inactive parent, so a false here would mean the component had
        // switched it off.
        Assert.False(swap.activeSelf);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void A_swap_icon_blinks_its_first_child_every_six_and_a_half_seconds()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        AdFixture.Facade(host, service);
        var swap = AdFixture.Panel("Swap", new Vector2(96, 96));
        var child = Interface.Ui.Child(swap.transform, "CrossIcon");
        swap.AddComponent<SwapIcon>();
        swap.SetActive(true);

        // Running time at the checks is 5.9 (on), 6.1 (off), 6.6 (on), 12.6 (off) and 13.1 (on):
        // six seconds visible and half a second hidden, repeated.
        host.StepSeconds(5.9f);
        Assert.True(child.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(child.activeSelf);
        host.StepSeconds(0.5f);
        Assert.True(child.activeSelf);
        host.StepSeconds(6f);
        Assert.False(child.activeSelf);
        host.StepSeconds(0.5f);
        Assert.True(child.activeSelf);

        // Destroy takes effect within the frame, so one step has to pass before the child is
        // looked at.
        EngineObject.Destroy(swap);
        host.Step();
        Assert.False(child.activeSelf);
    }

    [Fact]
    public void A_native_panel_reveals_its_close_button_after_five_seconds_and_reports_the_scene()
    {
        // Started in scene 3 because the reported event carries the scene number,
        // "NativeAd_OnScene3".
        using var host = GameHost.CreateHeadless(startScene: 3);
        var analytics = (RecordingAnalyticsService)PlatformServices.Analytics;
        var panel = AdFixture.Panel("Native", new Vector2(400, 300));
        var cross = Interface.Ui.Child(panel.transform, "Cross");
        cross.SetActive(false);
        panel.AddComponent<NativePanel>().Cross = cross;

        panel.SetActive(true);
        // The four seconds before the panel is hidden must not count. With them the total would be
        // 8.5 and the cross would show; counted from the second showing it is 4.5, and only the
        // further 0.6 passes five.
        host.StepSeconds(4f);
        panel.SetActive(false);
        panel.SetActive(true);
        host.StepSeconds(4.5f);
        Assert.False(cross.activeSelf);
        Assert.DoesNotContain(analytics.Events, e => e.StartsWith("NativeAd", StringComparison.Ordinal));

        host.StepSeconds(0.6f);
        Assert.True(cross.activeSelf);
        Assert.Equal(["NativeAd_OnScene3"], analytics.Events.Where(e => e.StartsWith("NativeAd", StringComparison.Ordinal)));

        // Hiding the panel also hides the cross, so the next showing has to wait again.
        panel.SetActive(false);
        Assert.False(cross.activeSelf);
    }

    [Fact]
    public void At_time_scale_zero_the_timed_cycles_stand_still()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        AdFixture.Facade(host, service);
        var icon = AdFixture.Panel("Icon", new Vector2(96, 96));
        icon.AddComponent<VantrelIconAd>().sceneIndex = 2;
        var swap = AdFixture.Panel("Swap", new Vector2(96, 96));
        var child = Interface.Ui.Child(swap.transform, "CrossIcon");
        swap.AddComponent<SwapIcon>();
        var panel = AdFixture.Panel("Native", new Vector2(400, 300));
        var cross = Interface.Ui.Child(panel.transform, "Cross");
        cross.SetActive(false);
        panel.AddComponent<NativePanel>().Cross = cross;

        // At scale zero 30 seconds of host steps add no game time. The icon's first request still
        // comes because it is made on activation, not after a wait.
        Time.timeScale = 0f;
        icon.SetActive(true);
        swap.SetActive(true);
        panel.SetActive(true);
        host.StepSeconds(30f);

        Assert.Equal(["ShowIconAd Icon 2"], service.Calls);
        Assert.True(child.activeSelf);
        Assert.False(cross.activeSelf);

        Time.timeScale = 1f;
        // 8.2 seconds of game time passes both the five of the native panel and the eight of the
        // icon, which shows that the waits were held and not lost.
        host.StepSeconds(8.2f);
        Assert.Contains("DestroyIconAd Icon 2", service.Calls);
        Assert.True(cross.activeSelf);
    }

    [Fact]
    public void A_privacy_panel_left_at_placement_zero_logs_the_error_and_still_hides_the_banner()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        AdFixture.Facade(host, service);
        var panel = AdFixture.Panel("Privacy", new Vector2(400, 300));
        // sceneIndex is left at its default of zero on purpose. The panel is shown twice, so the
        // error is expected twice, and the banner is still empty at the end.
        panel.AddComponent<PrivacyPolicyAd>();

        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Equal(2, host.Log.Messages(LogLevel.Error).Count(m => m == "Add Scene Index in PrivacyPolicyAd"));
        Assert.Null(service.Banner);
    }

    /// <summary>
    /// Adds the named component and gives it the placement numbers that Cases expects. The holder
    /// must still be inactive, otherwise the component could wake before its number is set. An
    /// unknown name throws, so a row added to Cases without a branch here fails clearly.
    /// </summary>
    private static void Add(GameObject holder, string component)
    {
        switch (component)
        {
            case nameof(PanelAds):
                var p = holder.AddComponent<PanelAds>();
                p.PanelAdsIndex = 4;
                p.SmartBannerIndex = 2;
                break;
            case nameof(LoadingAd):
                holder.AddComponent<LoadingAd>().sceneIndex = 13;
                break;
            case nameof(SelectionSceneAds):
                holder.AddComponent<SelectionSceneAds>().sceneIndex = 2;
                break;
            case nameof(ShowSmartBanner):
                holder.AddComponent<ShowSmartBanner>().sceneIndex = 8;
                break;
            case nameof(VantrelIconAd):
                holder.AddComponent<VantrelIconAd>().sceneIndex = 7;
                break;
            case nameof(VantrelNativeAd):
                holder.AddComponent<VantrelNativeAd>().sceneIndex = 6;
                break;
            case nameof(PrivacyPolicyAd):
                holder.AddComponent<PrivacyPolicyAd>().sceneIndex = 1;
                break;
            case nameof(BackToMainMenuAd):
                holder.AddComponent<BackToMainMenuAd>().sceneIndex = 1;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(component), component, null);
        }
    }
}
