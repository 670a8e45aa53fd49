/*
 * Checks cooperative routines by running them on a headless host, whose frames advance only when a
 * test steps it. A test creates the host first, spawns a `Routines` component, starts one of its
 * iterators and then steps by frames, by seconds or until a condition holds. The iterators write
 * to one shared `Log` on the component, so the order and number of its entries show when a routine
 * ran, waited or stopped. Code up to the first yield runs inside `StartCoroutine`, so entries can
 * exist before any step.
 */
using System.Collections;

namespace Salvo.Engine.Tests.Timing;

/// <summary>Cooperative routines: what they wait on, when they resume, and what stops them.</summary>
public sealed class CoroutineTests
{
    /// <summary>
    /// The host steps 1.5 unscaled seconds, and a game wait sees that times the scale: 1.5 at scale
    /// 1 passes the one-second mark, 0.75 at scale 0.5 and 0 at scale 0 do not. The real-time wait
    /// ignores the scale and ends even when game time is frozen.
    /// </summary>
    [Theory]
    [InlineData("game", 1f, true)]
    [InlineData("game", 0.5f, false)]
    [InlineData("game", 0f, false)]
    [InlineData("real", 0f, true)]
    [InlineData("real", 0.5f, true)]
    public void A_one_second_wait_after_one_and_a_half_real_seconds(string clock, float scale, bool expectDone)
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        Time.timeScale = scale;
        r.StartCoroutine(clock == "game" ? r.WaitGame(1f) : r.WaitReal(1f));

        host.StepSeconds(1.5f);

        Assert.Equal(expectDone, r.Log.Contains("done"));
    }

    [Fact]
    public void A_game_time_wait_resumes_at_its_time_not_a_frame_before()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        r.StartCoroutine(r.WaitGame(0.5f));

        host.RunUntil(() => r.Log.Contains("done"), 200);

        // The lower bound catches an early resume, and the upper one allows only the frame that
        // first reaches 0.5 s. The extra 1e-4 absorbs rounding from adding up frame times.
        Assert.InRange(r.DoneAt, 0.5f, 0.5f + host.FrameStep + 1e-4f);
    }

    [Fact]
    public void A_wait_shorter_than_a_frame_lasts_until_the_next_frame()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        host.Step();
        r.StartCoroutine(r.WaitGame(0.0001f));
        // Even a wait far below one frame (0.0001 s against about 0.0167 s) must not complete
        // inside `StartCoroutine`.
        Assert.Empty(r.Log);

        host.Step();

        Assert.Equal(["done"], r.Log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_after_update_next_frame()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        // Gets the component's first frame over before update logging is switched on, so the log
        // holds only the two frames under test.
        host.Step();
        r.LogUpdates = true;
        r.StartCoroutine(r.Frames(2));
        Assert.Equal(["frame 0"], r.Log);

        host.Step(2);

        // "update" comes before "frame 1", which fixes the order within a frame: `Update` first,
        // then resumed routines. `Frames(2)` yields twice and writes its last entry after the
        // loop.
        Assert.Equal(["frame 0", "update", "frame 1", "update", "frame 2"], r.Log);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_and_its_parent_resumes_in_that_frame()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        r.StartCoroutine(r.Outer());
        Assert.Equal(["outer start", "inner start"], r.Log);

        host.RunUntil(() => r.Log.Contains("outer end"), 200);

        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], r.Log);
        // Log order alone would also pass if the parent woke a frame late, so the frame numbers
        // are compared too.
        Assert.Equal(r.InnerEndFrame, r.OuterEndFrame);
    }

    [Fact]
    public void Waiting_on_a_started_coroutine_resumes_when_it_ends()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        r.StartCoroutine(r.WaitOnStarted());

        // The inner wait takes 0.5 s; the spare 0.1 s, about six frames, means this test does not
        // pin the exact frame in which the waiter resumes.
        host.StepSeconds(0.6f);

        Assert.Equal(["done", "after started"], r.Log);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_frame_after_the_condition_holds()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        r.StartCoroutine(r.UntilFlag());
        host.Step(5);
        Assert.Empty(r.Log);

        // Set between frames, so the next step is the first one in which the condition can be
        // found true.
        r.Flag = true;
        host.Step();

        Assert.Equal(["flag seen"], r.Log);
    }

    [Theory]
    [InlineData("stop handle")]
    [InlineData("stop routine")]
    [InlineData("stop all")]
    public void A_stopped_routine_never_resumes(string how)
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        // The iterator is kept in a variable because stopping by routine needs the very object
        // that was started; another call to `Frames` would create a different one.
        var routine = r.Frames(100);
        var handle = r.StartCoroutine(routine);
        host.Step(2);
        switch (how)
        {
            case "stop handle": r.StopCoroutine(handle); break;
            case "stop routine": r.StopCoroutine(routine); break;
            default: r.StopAllCoroutines(); break;
        }
        // Counted after the stop, so entries from the two earlier frames do not matter.
        // `Frames(100)` cannot run out by itself within the five frames stepped here, so an
        // unchanged count can only come from the stop.
        var count = r.Log.Count;

        host.Step(3);

        Assert.Equal(count, r.Log.Count);
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void Stopping_a_parent_stops_the_routine_it_waits_on()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        var outer = r.StartCoroutine(r.Outer());

        r.StopCoroutine(outer);
        // One second is twice the nested wait, so "inner end" would be in the log if the nested
        // routine had outlived its parent.
        host.StepSeconds(1f);

        Assert.Equal(["outer start", "inner start"], r.Log);
    }

    [Theory]
    [InlineData("disable", true)]
    [InlineData("deactivate", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy", false)]
    public void Disabling_keeps_routines_while_deactivating_or_destroying_stops_them(string how, bool keepsRunning)
    {
        using var host = new HeadlessHost();
        // The component gets a parent so that it can also become inactive through its ancestor,
        // without its own object being switched off.
        var parent = new GameObject("P");
        var r = Runtime.Spawn<Routines>("R", parent.transform);
        r.StartCoroutine(r.Frames(100));
        host.Step();
        switch (how)
        {
            case "disable": r.enabled = false; break;
            case "deactivate": r.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: EngineObject.Destroy(r.gameObject); break;
        }
        // One frame passes before the count is taken, so an entry written in the frame of the
        // change itself is not mistaken for a routine that kept running.
        host.Step();
        var count = r.Log.Count;
        if (how.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // Waking the object again does not bring the stopped routine back.
            r.gameObject.SetActive(true);
            parent.SetActive(true);
        }

        host.Step(3);

        // The log is a plain list on the component, so it can still be read after the object is
        // destroyed.
        Assert.Equal(keepsRunning, r.Log.Count > count);
    }

    [Theory]
    [InlineData("game", float.NaN)]
    [InlineData("game", float.PositiveInfinity)]
    [InlineData("real", float.NaN)]
    public void A_wait_of_no_finite_length_is_an_error_line_and_lasts_one_frame(string clock, float seconds)
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        // The bad length is passed on unchecked by the iterator, so it is the engine's handling of
        // the wait that turns it into a single frame and one error.
        r.StartCoroutine(clock == "game" ? r.WaitGame(seconds) : r.WaitReal(seconds));

        host.Step();

        Assert.Equal(["done"], r.Log);
        Assert.Equal(1, host.Errors());
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_an_error_line()
    {
        using var host = new HeadlessHost();
        var r = Runtime.SpawnInactive<Routines>("R");

        var handle = r.StartCoroutine(r.Frames(3));
        host.Step(3);

        // The caller still gets a handle, already finished, so code that waits on it or checks it
        // needs no null case. The empty log shows that not even the part before the first yield
        // ran.
        Assert.True(handle.IsFinished);
        Assert.Empty(r.Log);
        Assert.Contains("Coroutine couldn't be started because the game object 'R' is inactive!", host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_while_others_go_on()
    {
        using var host = new HeadlessHost();
        var r = Runtime.Spawn<Routines>("R");
        r.StartCoroutine(r.ThrowAfterAFrame());
        // Shares the component with the failing routine, and needs three frames to reach "frame
        // 3", two more than the one in which the other throws.
        r.StartCoroutine(r.Frames(3));

        host.Step(3);

        Assert.Contains("frame 3", r.Log);
        var line = Assert.Single(host.Log.Messages(LogLevel.Error));
        // Only the start of the line is compared, which leaves whatever follows the exception
        // message free to vary.
        Assert.StartsWith("Routines.coroutine on 'R' failed: InvalidOperationException: routine broke", line, StringComparison.Ordinal);
    }

    private sealed class Routines : Behaviour
    {
        public readonly List<string> Log = [];
        public bool Flag;
        public bool LogUpdates;
        public float DoneAt;
        public int InnerEndFrame;
        public int OuterEndFrame;

        public IEnumerator WaitGame(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            DoneAt = Time.time;
            Log.Add("done");
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Log.Add("done");
        }

        public IEnumerator Frames(int count)
        {
            // Writes `count` + 1 entries over `count` yields, so `Frames(3)` needs three frames to
            // finish and `Frames(0)` would end at once with "frame 0".
            for (var i = 0; i < count; i++)
            {
                Log.Add($"frame {i}");
                yield return null;
            }
            Log.Add($"frame {count}");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer start");
            // Yields the bare iterator, without `StartCoroutine`; `WaitOnStarted` covers the other
            // form, yielding the handle of a routine already started.
            yield return Inner();
            OuterEndFrame = Time.frameCount;
            Log.Add("outer end");
        }

        public IEnumerator WaitOnStarted()
        {
            yield return StartCoroutine(WaitGame(0.5f));
            Log.Add("after started");
        }

        public IEnumerator UntilFlag()
        {
            // The lambda reads the field at every check, so a test can release the routine by
            // setting `Flag` from outside.
            yield return new WaitUntil(() => Flag);
            Log.Add("flag seen");
        }

        public IEnumerator ThrowAfterAFrame()
        {
            // Puts the throw in a later frame, where the host resumes the routine, instead of
            // inside the `StartCoroutine` call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        protected override void Update()
        {
            if (LogUpdates)
            {
                Log.Add("update");
            }
        }

        private IEnumerator Inner()
        {
            Log.Add("inner start");
            yield return new WaitForSeconds(0.5f);
            // A second yield of another kind, so the routine ends one frame after its timed wait.
            // A parent that resumed when the wait ended would record an earlier frame number.
            yield return null;
            InnerEndFrame = Time.frameCount;
            Log.Add("inner end");
        }
    }
}
