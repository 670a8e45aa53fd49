/*
 * Drives headless hosts frame by frame and reads the results from the static runtime: Time,
 * Screen, Input and the shared StepLog. Since that state is global, a host is disposed before the
 * next one starts, and the tests check that disposing ends its objects and that nothing leaks into
 * the next host. Two private behaviours, a counter and an input recorder, show what reaches game
 * code.
 */
namespace Salvo.Engine.Tests.Hosting;

/// <summary>The headless host: stepping, running until a condition, and a clean runtime for each host.</summary>
public sealed class HeadlessHostTests
{
    [Fact]
    public void RunUntil_stops_at_the_first_frame_the_condition_holds_or_at_the_budget()
    {
        using var host = new HeadlessHost();

        Assert.True(host.RunUntil(() => Time.frameCount >= 7, 100));
        Assert.Equal(7, host.Frame);
        // The condition never holds, so the whole budget of 5 is spent: 7 + 5 = 12 frames.
        Assert.False(host.RunUntil(() => false, 5));
        Assert.Equal(12, host.Frame);
    }

    [Fact]
    public void StepSeconds_covers_at_least_the_asked_time_with_the_injected_step()
    {
        using var host = new HeadlessHost { FrameStep = 0.1f };

        host.StepSeconds(1f);

        // 0.1 has no exact binary form, yet rounding must not add an eleventh frame; the clock
        // below is compared with a tolerance for the same reason.
        Assert.Equal(10, host.Frame);
        Assert.Equal(1f, Time.realtimeSinceStartup, 1e-4f);
    }

    [Fact]
    public void Each_host_starts_from_a_fresh_runtime()
    {
        using (var first = new HeadlessHost())
        {
            // Leaves behind a stopped clock, an object, a repeating call and an error line, one
            // for each check on the second host.
            Time.timeScale = 0f;
            _ = new GameObject("Leftover");
            Runtime.Spawn<Spinner>("Spinner").InvokeRepeating(nameof(Spinner.Spin), 0f, 0.1f);
            Debug.LogError("from the first host");
            first.Step(3);
        }
        // The counter is static and outlives the host, so the later check compares with this value
        // instead of zero.
        var spinsAfterFirst = Spinner.Spins;

        using var second = new HeadlessHost();
        second.Step();

        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find("Leftover"));
        Assert.Equal(1, Time.frameCount);
        Assert.Empty(second.Log.Entries);
        Assert.Equal(spinsAfterFirst, Spinner.Spins);
    }

    [Fact]
    public void Disposing_a_host_disables_and_destroys_what_is_left()
    {
        var host = new HeadlessHost();
        // The log is shared between tests, so earlier steps must go first.
        StepLog.Reset();
        Runtime.Spawn<Recorder>("A");
        host.Step();
        StepLog.Mark();

        // Disposed by hand, because the steps it causes are what the test reads.
        host.Dispose();

        Assert.Equal("A.Awake A.OnEnable A.Start A.Update | A.OnDisable A.OnDestroy", StepLog.Text);
    }

    [Fact]
    public void Injected_keys_and_pointer_reach_behaviours_in_that_frame()
    {
        using var host = new HeadlessHost();
        var probe = Runtime.Spawn<InputProbe>("Probe");

        // No Step is called here: PressKey and Click run the frames themselves, both for the press
        // and for the release.
        host.PressKey(KeyCode.Space);
        host.Click(new System.Numerics.Vector2(40f, 30f));

        Assert.Equal(["space down", "space up", "click down at <40, 30>", "click up"], probe.Seen);
    }

    /// <summary>
    /// The last two rows suspend navigation, and then neither key has any effect.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F11, false, true, false)]
    [InlineData(KeyCode.F12, false, false, true)]
    [InlineData(KeyCode.F11, true, false, false)]
    [InlineData(KeyCode.F12, true, false, false)]
    public void The_window_keys_switch_full_screen_and_ask_for_a_picture_unless_a_screen_waits_for_a_key(KeyCode key, bool waiting, bool fullScreen, bool picture)
    {
        using var host = new HeadlessHost();
        EventSystem.navigationSuspended = waiting;
        host.PressKey(key);
        Assert.Equal((fullScreen, picture), (Screen.fullScreen, World.Current.Screen.ScreenshotAsked));
        // A second press of the full-screen key switches back.
        EventSystem.navigationSuspended = false;
        // The press toggles whatever the first key left: F11 goes back to windowed, while F12 and
        // the suspended rows go from windowed to full screen.
        host.PressKey(KeyCode.F11);
        Assert.Equal(!fullScreen, Screen.fullScreen);
    }

    private sealed class Spinner : Behaviour
    {
        public static int Spins;

        public void Spin() => Spins++;
    }

    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> Seen = [];

        protected override void Update()
        {
            // Separate ifs, not a chain, so several events in one frame would all be recorded.
            if (Input.GetKeyDown(KeyCode.Space))
            {
                Seen.Add("space down");
            }
            if (Input.GetKeyUp(KeyCode.Space))
            {
                Seen.Add("space up");
            }
            if (Input.GetMouseButtonDown(0))
            {
                // Invariant formatting keeps the expected text the same under any system language.
                Seen.Add(FormattableString.Invariant($"click down at <{Input.mousePosition.X}, {Input.mousePosition.Y}>"));
            }
            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add("click up");
            }
        }
    }
}
