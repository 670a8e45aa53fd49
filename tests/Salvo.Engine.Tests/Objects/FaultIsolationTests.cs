/*
 * Makes one behaviour throw in a chosen lifecycle step and checks that the three healthy counters
 * around it lose nothing. The theory passes the step name to Faulty, whose overrides all go
 * through Fail, where only the matching name throws. Counter tallies its per-frame calls, and the
 * test compares those tallies after two frames before it reads the first error line in the host's
 * log.
 */
namespace Salvo.Engine.Tests.Objects;

/// <summary>A component that throws is logged with the component, object and operation, and the frame goes on.</summary>
public sealed class FaultIsolationTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("OnGUI")]
    public void A_throwing_step_is_logged_and_the_other_behaviours_still_run(string step)
    {
        using var host = new HeadlessHost();
        var before = Runtime.Spawn<Counter>("Before");
        var bad = new GameObject("Bad");
        // The object stays inactive while its parts are added, because Awake and OnEnable run as
        // it becomes active: FailIn must be set before that, or those two cases would not throw.
        bad.SetActive(false);
        bad.AddComponent<Faulty>().FailIn = step;
        var afterBehaviour = bad.AddComponent<Counter>();
        var after = Runtime.Spawn<Counter>("After");
        bad.SetActive(true);

        host.Step(2);

        Assert.All(new[] { before, afterBehaviour, after }, c => Assert.Equal((2, 2, 2), (c.Updates, c.LateUpdates, c.Guis)));
        // A step that runs each frame fails again in the second one, so the first error alone is
        // compared, and only by its beginning.
        var line = host.Log.Messages(LogLevel.Error).First();
        Assert.StartsWith($"Faulty.{step} on 'Bad' failed: InvalidOperationException: {step} broke", line, StringComparison.Ordinal);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int LateUpdates;
        public int Guis;

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;

        protected override void OnGUI() => Guis++;
    }

    private sealed class Faulty : Behaviour
    {
        public string? FailIn;

        protected override void Awake() => Fail("Awake");

        protected override void OnEnable() => Fail("OnEnable");

        protected override void Start() => Fail("Start");

        protected override void Update() => Fail("Update");

        protected override void LateUpdate() => Fail("LateUpdate");

        protected override void FixedUpdate() => Fail("FixedUpdate");

        protected override void OnGUI() => Fail("OnGUI");

        private void Fail(string step)
        {
            if (FailIn == step)
            {
                throw new InvalidOperationException($"{step} broke");
            }
        }
    }
}
