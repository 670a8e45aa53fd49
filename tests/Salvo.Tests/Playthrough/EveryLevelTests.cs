using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;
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
        var watch = MotionWatch.Over(index);
        var won = bot.Win();
        Assert.True(won, bot.Describe());
        // Every wave's travelling enemies kept travelling through the aiming, the shots and the kill cameras.
        var (name, seconds) = watch.Longest();
        Assert.True(seconds < MotionWatch.LongestPause, $"level {index}: {name} stood still for {seconds:0.00} s of play");
        Assert.Empty(bot.Faults());
    }

    /// <summary>A machine that draws 12 frames a second: the clock, the patrols, the shots and their hits keep to game time.</summary>
    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void A_careful_player_on_a_slow_machine_wins_the_level_at_12_frames_a_second(int index)
    {
        using var host = Enter(index);
        host.FrameStep = 1f / 12f;
        var bot = new PlaythroughBot(host);
        Assert.True(bot.Win(), bot.Describe());
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void A_careful_player_wins_the_level_with_the_heaviest_weapon_bought(int index)
    {
        using var host = Enter(index, WeaponTable.ShopCount - 1);
        Assert.Equal(WeaponTable.Stats(WeaponTable.ShopCount - 1).Rockets, EngineObject.FindObjectsOfType<Rocketbombing>(true).Single().rockets);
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
        // The allowance is spent in full and the level fails once the last rocket is gone, well before the clock
        // would end it; the failure dialog's restart then gives the same level again from its start.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (attempt > 0)
            {
                bot.Press("FailRestartButton");
            }
            Assert.Equal(LevelTable.Shipped[index].Shots, bot.SpendShots());
            Assert.Equal("0", PlaythroughBot.Hud("Shots"));
            Assert.True(PlaythroughBot.Clock!.startTime > 0f, $"level {index}: the clock ran out first");
            Assert.Equal(index, GlobalScripts.CurrLevelIndex);
        }
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData(10, 18)]
    [InlineData(20, 48)]
    public void Levels_set_up_by_next_are_won_in_turn_through_the_missions(int first, int last)
    {
        using var host = Enter(first);
        var bot = new PlaythroughBot(host);
        for (var level = first; level <= last; level++)
        {
            if (level > first)
            {
                bot.Press("NEXT");
            }
            Assert.Equal(level, GlobalScripts.CurrLevelIndex);
            Assert.True(bot.Win(), bot.Describe());
        }
        bot.Press("NEXT");
        if (first < 20)
        {
            // Entered before the second mission's end, the scene hands over to the menu there with the next mission's flag.
            Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 10), "the mission's end did not lead to the menu");
            Assert.Equal(1, PlayerPrefs.GetInt("Mymissionsecond", 0));
        }
        else
        {
            // Entered later, it plays on through the missions' ends, and Next after the last but one level wraps to the first.
            Assert.Equal(0, GlobalScripts.CurrLevelIndex);
            Assert.True(bot.Win(), bot.Describe());
        }
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void The_last_level_won_offers_the_way_back_to_the_menu()
    {
        using var host = Enter(LevelTable.LevelCount - 1);
        var bot = new PlaythroughBot(host);
        Assert.True(bot.Win(), bot.Describe());
        bot.Press("CONTINUE");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 10));
        Assert.Empty(bot.Faults());
    }

    /// <summary>A fresh run (an empty data folder) with the level loaded as the level panel loads it, with a weapon other than the standard one bought and on show when asked.</summary>
    internal static HeadlessHost Enter(int index, int weapon = 0)
    {
        var host = GameHost.CreateHeadless(startScene: null);
        if (weapon > 0)
        {
            PlayerPrefs.SetInt(WeaponTable.OwnershipKey(weapon), 1);
            Guns_Selection.g_no = weapon;
        }
        GlobalScripts.CurrLevelIndex = index;
        host.LoadSceneNow(GameplayScene.SceneName);
        return host;
    }
}
