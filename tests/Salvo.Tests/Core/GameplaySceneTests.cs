/*
 * Loads the gameplay scene at four level indexes, set before the load, and runs one simulated
 * second to show that it logs no faults and stays the active scene.
 */
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Support;

namespace Salvo.Tests.Core;

public class GameplaySceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(24)]
    public void The_scene_builds_and_runs_clean_on_real_and_placeholder_levels(int level)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        GlobalScripts.CurrLevelIndex = level;
        host.LoadSceneNow(GameplayScene.SceneName);
        host.StepSeconds(1f);
        Assert.Empty(ExpectedErrors.Faults(host));
        Assert.Equal(GameplayScene.SceneName, SceneManager.GetActiveScene().name);
        // The whole log becomes the failure message, so a missing controller comes with its cause.
        Assert.True(GameManager_KV.instance is not null, string.Join("\n", host.Log.Entries.Select(e => e.Level + " " + e.Message)));
    }
}
