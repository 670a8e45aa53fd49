using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Levels;

namespace Salvo.Tests.Playthrough;

/// <summary>Each level, loaded as the menu would load it, played on screen: won by aiming at its enemies, lost by wasting its shots.</summary>
public class EveryLevelTests
{
    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void A_careful_player_wins_the_level_within_its_clock_and_shots(int index)
    {
        using var host = Enter(index);
        var bot = new PlaythroughBot(host);
        var won = bot.Win();
        Assert.True(won, bot.Describe());
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void A_player_who_fires_at_nothing_loses_the_level_when_the_shots_run_out_and_can_try_again(int index)
    {
        using var host = Enter(index);
        var bot = new PlaythroughBot(host);
        // The allowance is spent in full, and one more press finds none left, well before the clock would end it;
        // the failure dialog's restart then gives the same level again from its start.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (attempt > 0)
            {
                bot.Press("FailRestartButton");
            }
            Assert.Equal(LevelTable.Shipped[index].Shots + 1, bot.SpendShots());
            Assert.True(PlaythroughBot.Clock!.startTime > 0f, $"level {index}: the clock ran out first");
            Assert.Equal(index, GlobalScripts.CurrLevelIndex);
        }
        Assert.Empty(bot.Faults());
    }

    private static HeadlessHost Enter(int index)
    {
        var host = GameHost.CreateHeadless(startScene: null);
        GlobalScripts.CurrLevelIndex = index;
        host.LoadSceneNow(GameplayScene.SceneName);
        return host;
    }
}
