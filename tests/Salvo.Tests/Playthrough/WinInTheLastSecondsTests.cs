using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// A level won close to the end of its clock: the last kill lands a few seconds before the time would run out, or in
/// the very frame it runs out. The clock stops at the win, the success dialog opens, the failure dialog never does,
/// and the reward is paid once.
/// </summary>
public class WinInTheLastSecondsTests
{
    /// <summary>
    /// Sits on each enemy of the level's last objective; when a rocket reaches one while it is the last enemy standing,
    /// it sets the level's clock to the given time left, so the final kill lands that close to the end of the clock.
    /// </summary>
    private sealed class ClockAtLastImpact : Behaviour
    {
        public float SecondsLeft;

        public static bool Fired;

        protected override void OnTriggerEnter(Collider other)
        {
            if (Fired || other.GetComponentInParent<RocketColisionChecker>() is null || ScriptedPlayer.LiveEnemies().Length != 1)
            {
                return;
            }
            Fired = true;
            Timer.instance!.startTime = SecondsLeft;
        }
    }

    // 0 s: the time runs out in the frame of the kill (what is left is less than any frame's step).
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(11, 0f)]
    [InlineData(24, 6f)]
    [InlineData(LevelTable.LevelCount - 1, 3f)]
    [InlineData(LevelTable.LevelCount - 1, 0f)]
    public void The_last_kill_just_before_the_time_runs_out_wins_the_level_and_the_clock_stops(int level, float secondsLeft)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        ClockAtLastImpact.Fired = false;
        var last = ObjectiveHandler.instance!.AllObjectives[level].All[^1];
        foreach (var enemy in last.AsociatedObjects.Select(o => o.AObject!))
        {
            enemy.AddComponent<ClockAtLastImpact>().SecondsLeft = secondsLeft == 0f ? 1e-7f : secondsLeft;
        }
        var cash = PlayerPrefs.GetInt("cashin", 0);

        Assert.True(bot.PlayUntil(() => ClockAtLastImpact.Fired), bot.Describe());
        host.Step();
        var shown = PlaythroughBot.Hud("Time");
        // Through the kill camera, the wait before the dialog and well past where the clock would have run out.
        var end = host.Frame + (int)(20f / host.FrameStep);
        while (host.Frame < end)
        {
            if (PlaythroughBot.Find("LaterButton") is not null)
            {
                bot.Press("LaterButton");
            }
            Assert.False(PlaythroughBot.Shown("FailedPanel"), $"the failure dialog opened after the win, {PlaythroughBot.Clock?.startTime} s on the clock");
            Assert.Equal(shown, PlaythroughBot.Hud("Time"));
            host.Step();
        }

        Assert.True(PlaythroughBot.Shown("SuccessPanel"), bot.Describe());
        Assert.Equal(cash + GameDialogs_KV.SuccessReward, PlayerPrefs.GetInt("cashin", 0));
        Assert.Equal(1f, Time.timeScale);
        var clock = PlaythroughBot.Clock!;
        Assert.True(clock.startTime > 0f, $"the clock ran on to {clock.startTime} s after the win");
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void A_win_on_a_balance_edited_to_the_top_of_the_store_leaves_it_there()
    {
        using var host = EveryLevelTests.Enter(0);
        var bot = new PlaythroughBot(host);
        PlayerPrefs.SetInt("cashin", int.MaxValue - 100);
        Assert.True(bot.Win(), bot.Describe());
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("cashin", 0));
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown("SuccessPanel"), (int)(10f / host.FrameStep)), bot.Describe());
        host.Step();
        Assert.Equal("Cash: " + Money.Format(int.MaxValue), PlaythroughBot.ShownText("Cash"));
    }
}
