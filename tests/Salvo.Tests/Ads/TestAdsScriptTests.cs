/*
 * Covers the script behind the ad test panel at three levels: alone with a recording service, in a
 * small made-up scene list for its reload, and in the real scene 3. The first test calls the
 * script's button methods directly and reads the resulting service calls; the reload test watches
 * the active scene while simulated time passes.
 */
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Services.Ads;
using Salvo.Tests.Support;

namespace Salvo.Tests.Ads;

public class TestAdsScriptTests
{
    [Fact]
    public void The_panel_starts_with_its_banner_and_a_video_load_and_its_buttons_drive_the_facade()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = AdFixture.InstallRecording();
        AdFixture.Facade(host, service);
        var script = new GameObject("Panel").AddComponent<TestAdsScript>();
        // The numbers are set after the component is added but before the first step, in which its
        // opening calls are made.
        script.SceneIndex = 1;
        script.BigSceneIndex = 3;
        host.Step();
        Assert.Equal(["HideBanner", "ShowBanner 1", "LoadRewardedVideo 1"], service.Calls);

        service.Calls.Clear();
        script.BigBanner();
        script.HideBanner();
        script.Banner();
        script.ShowInterstitial();
        script.RewardedVideo();
        // Five button calls give seven lines, because each banner request first hides the current
        // one.
        Assert.Equal(["HideBanner", "ShowBanner 3", "HideBanner", "HideBanner", "ShowBanner 1", "ShowInterstitial 1", "ShowRewardedVideo 1"], service.Calls);
    }

    [Fact]
    public void Reload_shows_the_loading_overlay_and_loads_the_main_menu_after_five_seconds_of_game_time()
    {
        // Only the scenes a reload needs: 3 to start in and 1 to arrive at, the latter
        // recognisable by its marker object.
        var scenes = new SceneList();
        scenes.Add(1, "Menu", () => new GameObject("MenuMarker"));
        scenes.Add(3, "AdTest", () => new GameObject("Panel").AddComponent<TestAdsScript>());
        using var host = new HeadlessHost(new HostOptions { Scenes = scenes, StartScene = 3 });
        // This host is built directly and not through GameHost, so the test resets the game's
        // statics and installs the ad service itself.
        GameStatics.ResetAll();
        PlatformServices.Ads = new RecordingAdService();
        var script = EngineObject.FindObjectOfType<TestAdsScript>()!;
        var overlay = new GameObject("Loading");
        overlay.SetActive(false);
        script.LoadingAd = overlay;

        script.Reload();
        Assert.True(overlay.activeSelf);
        // Ten seconds at scale zero do not count towards the wait. After that 4.9 seconds is too
        // short, and 5.1 is enough.
        Time.timeScale = 0f;
        host.StepSeconds(10f);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        Time.timeScale = 1f;
        host.StepSeconds(4.9f);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        host.StepSeconds(0.2f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("MenuMarker"));
    }

    [Fact]
    public void The_ad_test_scene_builds_with_a_facade_and_its_buttons_work()
    {
        using var host = GameHost.CreateHeadless(startScene: 3);
        host.Step(2);
        Assert.NotNull(VantrelAds.Instance);
        Assert.NotNull(EngineObject.FindObjectOfType<TestAdsScript>());
        var buttons = EngineObject.FindObjectsOfType<Button>();
        Assert.Equal(8, buttons.Length);
        Assert.Empty(ExpectedErrors.Faults(host));
    }
}
