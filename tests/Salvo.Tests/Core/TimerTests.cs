/*
 * Checks the level clock in three ways: its text formatting as a pure function, its countdown on
 * bare objects in a headless host, and its place in the full gameplay scene. The bare tests create
 * the host first, build a clock through the shared helper, and then step frames so that the
 * clock's own update does the work. Timer.instance, Timer.stop and Time.timeScale are static, so
 * clocks built in one test share them, and several assertions are about which clock owns them.
 */
using Salvo.Core;
using Salvo.Hosting;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Core;

public class TimerTests
{
    /// <summary>
    /// Rounding happens before the split into minutes and seconds: 59.6 becomes 60 and shows as
    /// 1:00, never 0:60. Negative values, NaN and negative infinity must come out as 0:00, because
    /// a running clock does go below zero.
    /// </summary>
    [Theory]
    [InlineData(125f, "2:05")]
    [InlineData(59.6f, "1:00")]
    [InlineData(5f, "0:05")]
    [InlineData(60f, "1:00")]
    [InlineData(119.4f, "1:59")]
    [InlineData(119.5f, "2:00")]
    [InlineData(600f, "10:00")]
    [InlineData(0.6f, "0:01")]
    [InlineData(0.4f, "0:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-0.0001f, "0:00")]
    [InlineData(-61f, "0:00")]
    [InlineData(float.NaN, "0:00")]
    [InlineData(float.NegativeInfinity, "0:00")]
    public void The_display_shows_minutes_and_two_digit_seconds_rounded_to_the_second_and_nothing_below_zero(float secondsLeft, string shown) =>
        Assert.Equal(shown, Timer.Format(secondsLeft));

    /// <summary>
    /// The fields are filled in after AddComponent but before the caller's first step, so the first
    /// update already sees the time, shots and labels. The fail object starts inactive, which lets
    /// a test read its activeSelf as the sign that the time-out ran.
    /// </summary>
    private static (Timer Clock, GameObject Fail) Clock(float seconds, int shots = 4)
    {
        var fail = new GameObject("Fail");
        fail.SetActive(false);
        var clock = new GameObject("Clock").AddComponent<Timer>();
        clock.startTime = seconds;
        clock.Shoots = shots;
        clock.timeText = new GameObject("TimeText").AddComponent<Text>();
        clock.ShootText = new GameObject("ShotText").AddComponent<Text>();
        clock.levelFail = fail;
        return (clock, fail);
    }

    [Fact]
    public void The_time_out_runs_once_per_armed_clock_and_the_next_clock_rearms_it()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (clock, fail) = Clock(0.5f);
        host.Step();
        Assert.Same(clock, Timer.instance);
        Assert.Equal("4", clock.ShootText!.text);
        Assert.True(Timer.stop);
        // One frame plus 0.45 seconds stays under the 0.5 second start, so nothing may happen yet;
        // the further 0.1 seconds takes the total past it.
        host.StepSeconds(0.45f);
        Assert.False(fail.activeSelf);
        host.StepSeconds(0.1f);
        Assert.True(fail.activeSelf);
        Assert.False(Timer.stop);
        Assert.Equal(Timer.TimedOutScale, Time.timeScale);
        // Hiding the fail object again makes a second time-out visible. The clock keeps counting
        // below zero for these two seconds, so only the cleared stop flag separates one time-out
        // from one per frame.
        fail.SetActive(false);
        host.StepSeconds(2f);
        Assert.False(fail.activeSelf);
        Assert.True(clock.startTime < 0f);

        // As on Next: the old clock is switched off and the new one re-arms the shared flag.
        clock.enabled = false;
        var (next, nextFail) = Clock(0.2f, shots: 9);
        // The first clock's time-out left the global scale at TimedOutScale. It is put back so
        // that 0.3 seconds of stepping uses up the new clock's 0.2.
        Time.timeScale = 1f;
        host.Step();
        Assert.Same(next, Timer.instance);
        Assert.True(Timer.stop);
        host.StepSeconds(0.3f);
        Assert.True(nextFail.activeSelf);
    }

    /// <summary>Halts the clock in its own per-frame step once the clock has less than a frame left.</summary>
    private sealed class WinInTheLastFrame : Behaviour
    {
        public Timer? Clock;

        protected override void Update()
        {
            // The pattern needs a clock that is set and has reached zero or less, so a missing
            // clock is simply skipped.
            if (Clock is { startTime: <= 0f })
            {
                Clock.Halt();
            }
        }
    }

    [Fact]
    public void A_win_in_the_frame_the_time_runs_out_counts_whichever_step_runs_first_and_the_halted_clock_stands()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The clock's update runs before the one that halts it.
        var (clock, fail) = Clock(0.5f);
        new GameObject("Objectives").AddComponent<WinInTheLastFrame>().Clock = clock;
        host.StepSeconds(1f);
        // The time crosses zero in the clock's update and the halt comes later in that same frame.
        // The fail object can stay hidden only if the clock does not act on the time-out at once.
        Assert.False(fail.activeSelf);
        Assert.True(clock.Halted);
        Assert.Equal(1f, Time.timeScale);
        var held = clock.startTime;
        host.StepSeconds(3f);
        Assert.Equal(held, clock.startTime);
        Assert.False(fail.activeSelf);
    }

    [Fact]
    public void The_label_follows_the_clock_each_second_and_takes_back_a_label_written_over()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The 0.2 keeps the readings away from the rounding edge at half a second: about 62.2
        // shows 1:02, and a second later about 61.2 shows 1:01.
        var (clock, _) = Clock(62.2f);
        host.Step();
        Assert.Equal("1:02", clock.timeText!.text);
        host.StepSeconds(1f);
        Assert.Equal("1:01", clock.timeText.text);
        // One frame later the time still rounds to 61, so the label must be compared or written
        // again even when the shown second has not changed.
        clock.timeText.text = "2:30";
        host.Step();
        Assert.Equal("1:01", clock.timeText.text);
    }

    [Fact]
    public void A_paused_clock_holds_and_a_disabled_clock_neither_counts_nor_shows()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (clock, _) = Clock(30f);
        var (idle, _) = Clock(30f);
        // The second clock is disabled before any frame runs, so it must neither replace
        // Timer.instance nor touch its own label or time.
        idle.enabled = false;
        idle.timeText!.text = "untouched";
        host.Step();
        Time.timeScale = 0f;
        var held = clock.startTime;
        host.StepSeconds(3f);
        Assert.Equal(held, clock.startTime);
        Assert.Equal(30f, idle.startTime);
        Assert.Equal("untouched", idle.timeText.text);
        Assert.Same(clock, Timer.instance);
    }

    [Fact]
    public void Running_out_of_time_in_the_scene_opens_the_failure_dialog_with_its_event()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 3);
        // Cutting the running clock to 0.2 seconds reaches the scene's own time-out path without
        // playing the level through.
        Timer.instance!.startTime = 0.2f;
        host.StepSeconds(0.3f);
        Assert.True(MissionFixture.Dialogs.failedPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(GameStates.Paused, MissionFixture.Controller.State);
        Assert.Contains("level_failed_Fail_3", MissionFixture.Events);
        Assert.True(AudioListener.bus.WasPlayed("LevelFail"));
        Assert.False(MissionFixture.Find("TimeUp").activeSelf);
    }

    [Fact]
    public void Play_leaves_only_the_current_levels_clock_enabled()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 2);
        // Passing true brings in clocks on inactive enemy groups too, so a wrongly enabled clock
        // on a hidden group would also be caught.
        var enabled = EngineObject.FindObjectsOfType<Timer>(true).Where(t => t.enabled).ToList();
        Assert.Equal("EnemyGroup2", Assert.Single(enabled).name);
        Assert.Same(enabled[0], Timer.instance);
        Assert.Equal("10", Timer.instance!.ShootText!.text);
    }
}
