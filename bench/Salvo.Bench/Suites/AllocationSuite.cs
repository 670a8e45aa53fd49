using System.Diagnostics;
using System.Globalization;
using Salvo.Bench.Gameplay;

namespace Salvo.Bench.Suites;

/// <summary>
/// Ten minutes of simulated play on the busiest level (36,000 frames at 60 a second) in the headless host, once
/// warm: the managed bytes allocated per frame on average and the collections of each generation. A bare loop
/// allocates nothing, so the limit is an absolute figure. Run with the sampler it also names the allocated types.
/// </summary>
internal sealed class AllocationSuite : IBenchSuite
{
    private const int Frames = 36_000;
    private const int WarmFrames = 1_200;
    private const double LimitBytesPerFrame = 64;

    public string Name => "allocation";

    public void Run(BenchReport report)
    {
        var plan = PlayPlan.Busiest();
        using var host = BusyLevel.StartHeadless(plan);
        host.Step(WarmFrames);
        report.Line("  " + BusyLevel.Describe(plan));
        using var sampler = new AllocationSampler();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        sampler.Start();
        var clock = Stopwatch.StartNew();
        host.Step(Frames);
        clock.Stop();
        var ticks = sampler.Stop();
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        var perFrame = (double)bytes / Frames;
        var verdict = perFrame <= LimitBytesPerFrame ? "PASS" : "OVER";
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"allocation over 10 min of simulated play ({Frames:N0} frames): {perFrame:F1} bytes/frame (limit {LimitBytesPerFrame:F0}) {verdict}  [{bytes:N0} bytes in all]"));
        var g2 = GC.CollectionCount(2) - gen2;
        report.Line($"  collections: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {g2} (limit 0) {(g2 == 0 ? "PASS" : "OVER")}");
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  simulated at {Frames / clock.Elapsed.TotalSeconds:N0} frames/s"));
        foreach (var (type, count) in ticks.Take(8))
        {
            report.Line($"  allocated (sampled about every 100 KB): {type} x{count}");
        }
    }
}
