using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Analytics;
using Salvo.Services.App;
using Salvo.Tests.Playthrough;
using Salvo.Tests.Support;

namespace Salvo.Tests.App;

/// <summary>
/// The analytics and push services run in every run, once, whichever scene it starts in (the start-up screen, or a
/// scene started directly as the command line's scene option does), and stay once through the scenes that follow.
/// </summary>
public class RunServicesTests
{
    private const string Ready = "PushServicesInitial: the analytics and push services are ready";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_analytics_and_push_services_start_whichever_scene_the_run_starts_in(int scene)
    {
        using var services = new ServicesScope(c => PlatformServices.Analytics = new FileAnalyticsService(c.DataFolder));
        using var host = GameHost.CreateHeadless(startScene: scene);
        Assert.True(RealTimeSteps.Until(host, () => host.Log.Contains(LogLevel.Error, Ready)), $"scene {scene}: the services never said they were ready");
        host.StepSeconds(0.5f);
        Assert.Single(EngineObject.FindObjectsOfType<PushServicesInitial>());
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m == Ready);
        Assert.True(((FileAnalyticsService)PlatformServices.Analytics).Ready, $"scene {scene}: analytics never started");
    }

    [Fact]
    public void A_run_started_at_the_menu_keeps_one_set_of_services_into_a_level_it_wins()
    {
        using var services = new ServicesScope(c => PlatformServices.Analytics = new FileAnalyticsService(c.DataFolder));
        using var host = GameHost.CreateHeadless(startScene: 1);
        // The services start in the background; events sent before they are ready fail by design, and a player
        // spends longer on the menu than a loaded machine takes to start them.
        Assert.True(RealTimeSteps.Until(host, () => host.Log.Contains(LogLevel.Error, Ready)), "the services never said they were ready");
        var bot = new PlaythroughBot(host);
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == Content.Scenes.GameplayScene.SceneName, 60 * 12), "the level never loaded");
        Assert.True(bot.Win(), bot.Describe());
        Assert.Contains("level_completed_Success_0", File.ReadAllText(((FileAnalyticsService)PlatformServices.Analytics).FilePath));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Analytics: Error", StringComparison.Ordinal));
        Assert.Single(EngineObject.FindObjectsOfType<PushServicesInitial>());
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m == Ready);
        Assert.Empty(bot.Faults());
    }
}
