using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Ads;

namespace Salvo.Tests.Ads;

public class AdTestPanelTests
{
    private static Button ButtonNamed(string label) =>
        EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Button " + label);

    [Fact]
    public void On_the_test_panel_a_video_for_cash_watched_to_the_end_raises_the_stored_cash_by_500()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = new HouseAdService();
        PlatformServices.Ads = service;
        host.LoadSceneNow(3);
        host.StepSeconds(1.2f);
        PlayerPrefs.SetInt("cashin", 250);

        ButtonNamed("VIDEO FOR CASH").Press();
        Assert.NotNull(service.RewardedVideoView);
        host.StepSeconds(6.2f);
        service.CloseRewardedVideo();

        Assert.Equal(750, PlayerPrefs.GetInt("cashin"));
        ButtonNamed("INTERSTITIAL").Press();
        Assert.NotNull(service.InterstitialView);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }
}
