/*
 * Plays levels through the bot and compares the HUD's text with the values behind it. The clock
 * test follows one countdown to failure, while the enemy test walks through a level's objectives
 * in order and then wins it.
 */
using Salvo.Content.Levels;
using Salvo.Core;

namespace Salvo.Tests.Playthrough;

/// <summary>What the HUD's figures read through a level played on screen.</summary>
public class HudTests
{
    [Fact]
    public void The_clock_reads_minutes_and_two_digit_seconds_down_to_zero()
    {
        // Level 2 allows 115 s.
        using var host = EveryLevelTests.Enter(2);
        var bot = new PlaythroughBot(host);
        Assert.Equal("1:55", PlaythroughBot.Hud("Time"));
        bot.EnterPlay();
        var clock = PlaythroughBot.Clock!;
        // The values must descend, as the clock only runs down. Seconds round to the nearest whole
        // before they are split into minutes: 59.6 becomes 60 and shows "1:00", and 0.4 shows
        // "0:00".
        foreach (var (left, shown) in new[] { (65.2f, "1:05"), (60.4f, "1:00"), (59.6f, "1:00"), (9.6f, "0:10"), (5f, "0:05"), (0.4f, "0:00") })
        {
            Assert.True(host.RunUntil(() => clock.startTime <= left, 120 * 60), bot.Describe());
            Assert.Equal(shown, PlaythroughBot.Hud("Time"));
        }
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown("FailedPanel"), 60), "the time ran out without the failure dialog");
        Assert.Equal("0:00", clock.timeText!.PlainText);
        // The text must stay at zero after the failure rather than run on below it.
        host.StepSeconds(2f);
        Assert.Equal("0:00", clock.timeText.PlainText);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(24)]
    public void Each_kill_objective_shows_its_enemy_count_as_soon_as_it_comes_on(int level)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        var objectives = LevelTable.Shipped[level].Objectives!;
        bot.EnterPlay();
        Assert.Equal(Count(objectives[0]), PlaythroughBot.Hud("Enemies"));
        var handler = ObjectiveHandler.instance!;
        // The first objective was checked above, so the loop starts at the second.
        for (var k = 1; k < objectives.Length; k++)
        {
            // Once the fade has swapped the next objective in, before any of its enemies is hit.
            Assert.True(bot.PlayUntil(() => handler.Progress == k && !handler.fadeIn), bot.Describe());
            // An objective with an Event is waited for, but its enemy figure is not checked.
            if (objectives[k].Event is null)
            {
                Assert.Equal(Count(objectives[k]), PlaythroughBot.Hud("Enemies"));
            }
        }
        Assert.True(bot.Win(), bot.Describe());
        Assert.Equal("0", PlaythroughBot.Hud("Enemies"));
    }

    /// <summary>
    /// An objective without an enemy list counts as "0".
    /// </summary>
    private static string Count(ObjectiveData objective) =>
        (objective.Enemies?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
