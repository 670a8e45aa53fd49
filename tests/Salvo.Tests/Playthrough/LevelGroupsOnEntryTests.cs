/*
 * Plays the first two levels in one headless run, starting from the consent notice, and compares
 * the enemy groups in the scene with the level table after each entry. Groups are found through
 * the Timer each one carries, inactive objects included, so a group made too early would show up
 * even while hidden.
 */
using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Playthrough;

/// <summary>The battlefield holds the enemies of the level played, and Next adds the following level's in the same scene.</summary>
public class LevelGroupsOnEntryTests
{
    [Fact]
    public void Entering_a_level_makes_only_its_group_and_Next_makes_the_following_one()
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");

        Assert.Equal(["EnemyGroup0"], Groups());
        Assert.Equal(LevelTable.Shipped[0].Enemies!.Length, Enemies("EnemyGroup0"));
        Assert.True(bot.Win(), bot.Describe());

        bot.Press("NEXT");
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        Assert.Equal(["EnemyGroup0", "EnemyGroup1"], Groups());
        Assert.Equal(LevelTable.Shipped[1].Enemies!.Length, Enemies("EnemyGroup1"));
        // The first group is still in the scene, so this checks that the running clock has passed
        // to the new level's own timer.
        Assert.Same(GroupObject("EnemyGroup1").GetComponent<Timer>(), PlaythroughBot.Clock);
        Assert.True(bot.Win(), bot.Describe());
        Assert.Empty(bot.Faults());
    }

    /// <summary>
    /// Ordinal order keeps the comparison steady whatever order the search returns; it would put
    /// EnemyGroup10 before EnemyGroup2.
    /// </summary>
    private static string[] Groups() =>
        [.. EngineObject.FindObjectsOfType<Timer>(true).Select(t => t.name).Where(n => n.StartsWith("EnemyGroup", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    private static GameObject GroupObject(string name) =>
        EngineObject.FindObjectsOfType<Timer>(true).Single(t => t.name == name).gameObject;

    // Every shootable enemy carries the aim's tag on its own object, directly under its level's group.
    private static int Enemies(string group)
    {
        // Only direct children count, so tagged objects nested deeper do not raise the number.
        var root = GroupObject(group).transform;
        return Enumerable.Range(0, root.childCount).Count(i => root.GetChild(i).gameObject.tag == RaCastIn.EnemyTag);
    }
}
