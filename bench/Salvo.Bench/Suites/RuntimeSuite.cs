using System.Collections;
using System.Globalization;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>
/// What the component runtime itself costs: managed allocation of a steady-state frame, and the per-behaviour
/// overhead of the update step against the same work called from a plain loop of delegates.
/// </summary>
internal sealed class RuntimeSuite : IBenchSuite
{
    private const int AllocationBehaviours = 1_000;
    private const int AllocationFrames = 1_000;
    private const int UpdateBehaviours = 10_000;

    public string Name => "runtime";

    public void Run(BenchReport report)
    {
        MeasureEmptyFrame(report);
        MeasureSteadyStateAllocation(report);
        MeasureUpdateOverhead(report);
    }

    private static void MeasureEmptyFrame(BenchReport report)
    {
        using var host = new HeadlessHost();
        host.Step(2_000);
        var frame = Measure.Median([Measure.Time(() => host.Step(), 2_000), Measure.Time(() => host.Step(), 2_000), Measure.Time(() => host.Step(), 2_000)]);
        report.Figure("runtime.empty frame", frame * 1000.0, "us/frame");
    }

    private static void MeasureSteadyStateAllocation(BenchReport report)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < AllocationBehaviours; i++)
        {
            var b = new GameObject("Busy " + i.ToString(CultureInfo.InvariantCulture)).AddComponent<BusyBehaviour>();
            b.InvokeRepeating(nameof(BusyBehaviour.Tick), 0.01f * (i % 10), 0.05f);
            b.StartCoroutine(b.Wait());
        }

        // Warm up so that first-call work (method lookups, list growth, compilation) is out of the figure.
        host.Step(300);
        var bytes = Measure.Allocated(() => host.Step(AllocationFrames));

        var perFrame = (double)bytes / AllocationFrames;
        report.Figure($"runtime.steady-frame allocation ({AllocationBehaviours} behaviours: update, repeating invoke, waiting routine)", perFrame, "bytes/frame");
        report.Line(perFrame == 0 ? "runtime.steady-frame allocation: PASS (limit 0 bytes/frame)" : "runtime.steady-frame allocation: OVER (limit 0 bytes/frame)");
        if (host.Log.Entries.Count > 0)
        {
            report.Line($"runtime: the host logged {host.Log.Entries.Count} lines; first: {host.Log.Entries[0].Message}");
        }
    }

    /// <summary>
    /// A frame of the host with 10,000 behaviours, one per object as scenes have them, against the same work called
    /// from a plain loop of delegates. Against delegates bound to the very same behaviours the ratio is what the
    /// runtime adds; against fresh workers packed together it also includes how scattered scene objects sit in memory.
    /// </summary>
    private static void MeasureUpdateOverhead(BenchReport report)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < UpdateBehaviours; i++)
        {
            new GameObject("Updating " + i.ToString(CultureInfo.InvariantCulture)).AddComponent<UpdatingBehaviour>();
        }
        host.Step();

        var sameObjects = EngineObject.FindObjectsOfType<UpdatingBehaviour>().Select(static b => (Action)b.Work).ToArray();
        var packed = new Action[UpdateBehaviours];
        for (var i = 0; i < UpdateBehaviours; i++)
        {
            packed[i] = new Worker().Tick;
        }

        // Let tiered compilation settle on the hot walks before either side is timed.
        host.Step(1_000);
        for (var i = 0; i < 1_000; i++)
        {
            CallAll(sameObjects);
            CallAll(packed);
        }

        var (runtime, plain) = Measure.Alternating(() => host.Step(), () => CallAll(sameObjects), rounds: 31, callsPerRound: 50, warmupRounds: 5);
        report.Ratio($"runtime.update: frame of {UpdateBehaviours} behaviours vs their work from a plain delegate loop", runtime, plain, 1.5);
        var (runtime2, packedTime) = Measure.Alternating(() => host.Step(), () => CallAll(packed), rounds: 31, callsPerRound: 50, warmupRounds: 5);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"runtime.update context: the same frame vs packed fresh workers: {runtime2 / packedTime:F2}x (no limit; the extra is scattered scene objects in memory, not runtime work)  [{runtime2:F4} ms vs {packedTime:F4} ms]"));
    }

    private static void CallAll(Action[] calls)
    {
        for (var i = 0; i < calls.Length; i++)
        {
            calls[i]();
        }
    }

    /// <summary>The small piece of work both sides of the update comparison do per call.</summary>
    private sealed class Worker
    {
        private float _x = 1f;
        private float _y;

        public void Tick()
        {
            _x = (_x * 0.999f) + 0.5f;
            _y += _x * 0.01f;
        }
    }

    private sealed class UpdatingBehaviour : Behaviour
    {
        private float _x = 1f;
        private float _y;

        public void Work()
        {
            _x = (_x * 0.999f) + 0.5f;
            _y += _x * 0.01f;
        }

        protected override void Update() => Work();
    }

    private sealed class BusyBehaviour : Behaviour
    {
        private readonly WaitForSeconds _wait = new(0.1f);
        private float _x = 1f;
        private int _ticks;

        public void Tick() => _ticks++;

        public IEnumerator Wait()
        {
            while (true)
            {
                yield return _wait;
                _ticks++;
            }
        }

        protected override void Update() => _x = (_x * 0.999f) + 0.5f;
    }
}
