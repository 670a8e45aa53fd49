/*
 * Checks operations scheduled by name on a component, with the delay counted in game time. A test
 * creates a host, spawns a `Target`, schedules one or more of its methods and steps frames; the
 * counters and times that `Target` records then show what fired and when. Pending calls are
 * queried through `IsInvoking` and withdrawn through `CancelInvoke` or by destroying the object.
 */
namespace Salvo.Engine.Tests.Timing;

/// <summary>Timed invocations by operation name, counted in game time.</summary>
public sealed class InvokeTests
{
    /// <summary>
    /// Expected real time is the delay divided by the scale: 2 s of game time takes 2 / 0.5 = 4
    /// real seconds at half speed and 1 at double speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(0.5f, 4.0)]
    [InlineData(2f, 1.0)]
    public void Invoke_fires_after_its_delay_in_game_time(float scale, double expectedRealSeconds)
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");
        Time.timeScale = scale;
        t.Invoke(nameof(Target.Fire), 2f);

        host.RunUntil(() => t.Fired > 0, 1_000);

        Assert.Equal(1, t.Fired);
        Assert.InRange(t.FiredAtRealtime, expectedRealSeconds, expectedRealSeconds + host.FrameStep + 1e-4);
        // A frame moves game time by the frame step times the scale, so the permitted lateness
        // grows with the scale, unlike the real-time bound above.
        Assert.InRange(t.FiredAtGameTime, 2f, 2f + (host.FrameStep * scale) + 1e-4f);
    }

    [Fact]
    public void Invoke_never_fires_while_time_is_frozen_and_fires_once_it_runs_again()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");
        t.Invoke(nameof(Target.Fire), 1f);
        Time.timeScale = 0f;
        host.StepSeconds(10f);
        Assert.Equal(0, t.Fired);
        // Freezing delays the call without dropping it: after ten real seconds it is still
        // pending.
        Assert.True(t.IsInvoking(nameof(Target.Fire)));

        Time.timeScale = 1f;
        host.StepSeconds(1.05f);
        Assert.Equal(1, t.Fired);
        // Without a name this asks about any pending call, so a one-time call must leave nothing
        // behind once it has fired.
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Repeating_invoke_fires_at_each_interval_until_cancelled()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");
        t.InvokeRepeating(nameof(Target.Fire), 1f, 0.5f);

        host.StepSeconds(2.1f);
        Assert.Equal(3, t.Fired); // at 1.0, 1.5 and 2.0 s

        t.CancelInvoke(nameof(Target.Fire));
        // Long enough for four more firings at the 0.5 s interval, had the cancel not worked.
        host.StepSeconds(2f);
        Assert.Equal(3, t.Fired);
        Assert.False(t.IsInvoking(nameof(Target.Fire)));
    }

    [Fact]
    public void Cancelling_one_name_keeps_the_others()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");
        t.Invoke(nameof(Target.Fire), 0.5f);
        t.Invoke(nameof(Target.Other), 0.5f);
        t.CancelInvoke(nameof(Target.Fire));

        host.StepSeconds(1f);

        Assert.Equal(0, t.Fired);
        Assert.Equal(1, t.Others);
    }

    [Fact]
    public void A_missing_operation_name_is_an_error_line_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");

        t.Invoke("Nope", 0f);
        t.InvokeRepeating("Nope", 0f, 1f);
        host.Step();

        Assert.Equal(2, host.Log.Messages(LogLevel.Error).Count(m => m == "Trying to Invoke method: Target.Nope couldn't be called."));
        // The update count shows that the component still had its normal frame despite the two
        // failed lookups.
        Assert.Equal(1, t.Updates);
    }

    [Fact]
    public void An_operation_with_a_result_can_be_invoked()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");

        // `Counted` returns an int, so this shows that the lookup by name is not limited to void
        // methods; the result is discarded.
        t.Invoke(nameof(Target.Counted), 0f);
        host.Step();

        Assert.Equal(1, t.Others);
        Assert.Equal(0, host.Errors());
    }

    [Fact]
    public void An_invocation_fires_on_an_inactive_object_which_can_wake_itself()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");
        // Lets the object live through an active frame before it is scheduled and switched off.
        host.Step();
        t.Invoke(nameof(Target.WakeUp), 1f);
        t.gameObject.SetActive(false);

        host.StepSeconds(1.1f);

        Assert.True(t.gameObject.activeSelf);
        Assert.True(t.isActiveAndEnabled);
    }

    [Fact]
    public void Destroying_the_component_cancels_its_invocations()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");
        t.InvokeRepeating(nameof(Target.Fire), 0.1f, 0.1f);
        // Covers the firing at 0.1 s but not the one at 0.2 s, so exactly one is expected before
        // the object goes.
        host.StepSeconds(0.15f);
        EngineObject.Destroy(t.gameObject);

        host.StepSeconds(1f);

        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void A_throwing_invocation_is_logged_and_the_others_still_fire()
    {
        using var host = new HeadlessHost();
        var bad = Runtime.Spawn<Target>("Bad");
        var good = Runtime.Spawn<Target>("Good");
        // The failing call is scheduled first and for the same frame, so an exception that escaped
        // could keep the second from firing.
        bad.Invoke(nameof(Target.Throw), 0f);
        good.Invoke(nameof(Target.Fire), 0f);

        host.Step();

        Assert.Equal(1, good.Fired);
        var line = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.StartsWith("Target.Throw on 'Bad' failed: InvalidOperationException: boom", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Invocations_asked_for_again_and_again_by_a_warm_object_make_no_garbage()
    {
        using var host = new HeadlessHost();
        var t = Runtime.Spawn<Target>("T");
        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                // A pooled rocket's flight in small: operations asked for, some fired, some called off.
                t.Invoke(nameof(Target.Fire), 0f);
                t.Invoke(nameof(Target.Other), 0.05f);
                t.Invoke(nameof(Target.WakeUp), 10f);
                t.CancelInvoke(nameof(Target.WakeUp));
                host.Step();
            }
        }
        // Warm-up: one-time allocations, such as growing buffers, happen here and stay out of the
        // measurement.
        Frames(20);
        var fired = t.Fired;
        // Counts only this thread's allocations. Nothing between the two readings may allocate,
        // test code included, which is why the asserts come after.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(fired + 300, t.Fired);
        // Counts from the warm-up on, so 320 calls were asked for. At a 0.05 s delay, about three
        // frames, the last few are still pending at the end, hence a range.
        Assert.InRange(t.Others, 300, 320);
        Assert.Equal(0, host.Errors());
    }

    /// <summary>
    /// Methods are public and found by name through `nameof`. `Fire` overwrites its two times on
    /// every call, so they describe the latest firing.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public int Fired;
        public int Others;
        public int Updates;
        public double FiredAtRealtime;
        public float FiredAtGameTime;

        public void Fire()
        {
            Fired++;
            FiredAtRealtime = Time.realtimeSinceStartup;
            FiredAtGameTime = Time.time;
        }

        public void Other() => Others++;

        public int Counted() => ++Others;

        public void WakeUp() => gameObject.SetActive(true);

        public void Throw() => throw new InvalidOperationException("boom");

        protected override void Update() => Updates++;
    }
}
