/*
 * Checks how stepping a frame moves the clocks, which are static and shared by all components.
 * Tests set a scale or a frame length, step the host and compare the `Time` values, using small
 * components where the view from inside `FixedUpdate` or `Update` matters. The default frame is
 * 1/60 s, so 60 steps make one unscaled second.
 */
namespace Salvo.Engine.Tests.Timing;

/// <summary>The clocks a frame advances: scaled, unscaled, real and fixed time.</summary>
public sealed class TimeTests
{
    /// <summary>
    /// A fixed step is 0.02 s of game time, so one real second gives scale / 0.02 steps: 50 at
    /// scale 1, 25 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    [InlineData(0f, 0)]
    public void Fixed_steps_run_every_fifty_hundredths_of_game_time(float scale, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var f = Runtime.Spawn<FixedCounter>("F");
        host.Step(); // Start runs in the first frame; fixed steps count from the next one.
        Time.timeScale = scale;

        host.Step(60);

        // One step fewer is accepted because summed frame times may fall just short of the last
        // boundary.
        Assert.InRange(f.Steps, expectedSteps - 1, expectedSteps);
        // Inside `FixedUpdate`, `deltaTime` must read as the fixed step, not the frame's 1/60 s.
        // At scale 0 the list is empty and this passes trivially.
        Assert.All(f.DeltaSeen, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void Scaled_time_follows_the_scale_while_unscaled_and_real_time_do_not()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0.25f;

        host.Step(60);

        Assert.Equal(0.25f, Time.time, 1e-4f);
        Assert.Equal(1f, Time.unscaledTime, 1e-4f);
        Assert.Equal(1f, Time.realtimeSinceStartup, 1e-4f);
        Assert.Equal(0.25f / 60f, Time.deltaTime, 1e-6f);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 1e-6f);
        Assert.Equal(60, Time.frameCount);
    }

    [Fact]
    public void A_long_frame_is_clamped_for_game_time_but_not_for_real_time()
    {
        using var host = new HeadlessHost { FrameStep = 2f };

        host.Step();

        // The limit of 1/3 s applies to the unscaled delta as well; only the real-time clock keeps
        // the full 2 s.
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 1e-6f);
        Assert.Equal(1f / 3f, Time.time, 1e-6f);
        Assert.Equal(2f, Time.realtimeSinceStartup, 1e-6f);
    }

    [Fact]
    public void The_time_scale_is_shared_and_the_last_writer_wins()
    {
        using var host = new HeadlessHost();
        var a = Runtime.Spawn<ScaleWriter>("A");
        var b = Runtime.Spawn<ScaleWriter>("B");
        a.Scale = 0f;
        b.Scale = 0.5f;

        host.Step();

        // Relies on B, spawned second, updating after A. A's zero scale does not keep B from
        // updating in the same frame.
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_time_scale_or_fixed_step_is_refused_with_an_error_line(float value)
    {
        using var host = new HeadlessHost();
        // A value other than the default 1, so a refused write that keeps the old scale can be
        // told from one that resets it.
        Time.timeScale = 0.5f;

        Time.timeScale = value;
        Time.fixedDeltaTime = value;

        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.Equal(2, host.Errors());
    }

    private sealed class FixedCounter : Behaviour
    {
        public readonly List<float> DeltaSeen = [];
        public int Steps;

        protected override void FixedUpdate()
        {
            Steps++;
            DeltaSeen.Add(Time.deltaTime);
        }
    }

    private sealed class ScaleWriter : Behaviour
    {
        public float Scale = 1f;

        protected override void Update() => Time.timeScale = Scale;
    }
}
