using Salvo.Combat;
using Salvo.Core;
using Salvo.Settings;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// A panel that freezes the scene opens during a kill's tenth of a second of freeze, after a kill that does not win
/// the level: the clock runs out, or the player pauses. The frozen scene stays frozen until the player leaves the
/// panel, and leaving it gives the level back at normal speed.
/// </summary>
public class KillFreezeUnderAPanelTests
{
    /// <summary>
    /// Sits on every enemy of the level; the first time a rocket reaches one while another enemy is still shown, it
    /// does what the test asks at that moment.
    /// </summary>
    private sealed class AtImpact : Behaviour
    {
        public static Action? Act;

        public static bool Fired;

        protected override void OnTriggerEnter(Collider other)
        {
            if (Fired || other.GetComponentInParent<RocketColisionChecker>() is null || ScriptedPlayer.LiveEnemies().Length < 2)
            {
                return;
            }
            Fired = true;
            Act?.Invoke();
        }

        public static void Watch(int level, Action act)
        {
            Fired = false;
            Act = act;
            foreach (var enemy in ObjectiveHandler.instance!.AllObjectives[level].All.SelectMany(o => o.AsociatedObjects).Select(o => o.AObject!))
            {
                enemy.AddComponent<AtImpact>();
            }
        }
    }

    // Game time left at the impact: less than any frame's step (the clock runs out in the frame of the kill), and a
    // few frames' worth at the kill's slow motion (it runs out midway through the freeze).
    [Theory]
    [InlineData(1, 1e-7f)]
    [InlineData(11, 1e-7f)]
    [InlineData(24, 0.0005f)]
    public void A_kill_landing_just_before_the_time_out_leaves_the_failure_dialog_frozen_until_the_player_leaves_it(int level, float secondsLeft)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        AtImpact.Watch(level, () => Timer.instance!.startTime = secondsLeft);

        Assert.True(bot.PlayUntil(() => AtImpact.Fired), bot.Describe());
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown("FailedPanel"), (int)(1f / host.FrameStep)), "the clock never ran out: " + bot.Describe());
        // Well past the freeze: the scene behind the dialog stays as it was.
        var clock = PlaythroughBot.Clock!;
        var left = clock.startTime;
        var end = host.Frame + (int)(3f / host.FrameStep);
        while (host.Frame < end)
        {
            Assert.True(Time.timeScale < 0.001f, $"the time scale went back to {Time.timeScale} behind the failure dialog");
            host.Step();
        }
        Assert.True(PlaythroughBot.Shown("FailedPanel"), bot.Describe());
        Assert.False(PlaythroughBot.Shown("SuccessPanel"), bot.Describe());
        Assert.Equal(FailureReason.TimeUp, PlaythroughBot.ShownText("Reason"));
        Assert.Empty(Salvo.Tests.Menus.ScreenLayout.Faults("the failure dialog"));
        Assert.True(Math.Abs(clock.startTime - left) < 0.001f, $"the clock ran on from {left} to {clock.startTime} s behind the failure dialog");

        bot.Press("FailRestartButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(level, GlobalScripts.CurrLevelIndex);
        bot.EnterPlay();
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void A_pause_during_a_kill_holds_the_scene_until_the_player_resumes()
    {
        const int level = 1;
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        var pause = GameConfig.Current.Controls.PauseKey;
        // The pause key goes down in the frame of the impact, so the pause comes during the kill's freeze.
        AtImpact.Watch(level, () => host.Input.SetKey(pause, true));

        Assert.True(bot.PlayUntil(() => AtImpact.Fired && PlaythroughBot.Shown("PausedPanel")), bot.Describe());
        host.Input.SetKey(pause, false);
        var clock = PlaythroughBot.Clock!;
        var left = clock.startTime;
        var end = host.Frame + (int)(3f / host.FrameStep);
        while (host.Frame < end)
        {
            Assert.True(Time.timeScale == 0f, $"the time scale went back to {Time.timeScale} behind the pause panel");
            host.Step();
        }
        Assert.True(PlaythroughBot.Shown("PausedPanel"), bot.Describe());
        Assert.Equal(left, clock.startTime);

        bot.Press("ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(bot.Win(), bot.Describe());
        Assert.Empty(bot.Faults());
    }
}
