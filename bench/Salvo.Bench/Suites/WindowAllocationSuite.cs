using System.Globalization;
using Salvo.Bench.Gameplay;
using Salvo.Engine;
using Salvo.Engine.RaylibBackend;
using Salvo.Settings;

namespace Salvo.Bench.Suites;

/// <summary>
/// Ten minutes of busy play on the busiest level (36,000 frames, as many as 60 a second make in ten minutes) in the
/// real desktop host, drawing into its window at 1280x720: the managed bytes allocated per frame on average and the
/// collections of each generation, once warm. A second, shorter stretch with the allocation sampler on names what
/// was allocated (the sampler's own events allocate, so it is off while the bytes are counted).
/// </summary>
internal sealed class WindowAllocationSuite : IBenchSuite
{
    private const int WarmFrames = 1_200;
    private static readonly int Frames = FramesFromEnvironment();
    private const int SampledFrames = 6_000;
    private const double LimitBytesPerFrame = 16;

    public string Name => "allocation-window";

    /// <summary>SALVO_BENCH_WINDOW_FRAMES shortens (or lengthens) the counted stretch for a quick look.</summary>
    private static int FramesFromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable("SALVO_BENCH_WINDOW_FRAMES"), out var frames) && frames > 0 ? frames : 36_000;

    public bool NeedsWindow => true;

    public void Run(BenchReport report)
    {
        var probe = new Probe();
        BusyWindow.Play("Salvo allocation bench", probe.OnFrame);
        report.Line("  " + probe.Setting + ", in the desktop window at 1280x720");
        var perFrame = (double)probe.Bytes / Frames;
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"allocation.window over {Frames / 3600.0:F1} min of play at 60 frames/s in the desktop host ({Frames:N0} frames): {perFrame:F1} bytes/frame (limit {LimitBytesPerFrame:F0}) {(perFrame <= LimitBytesPerFrame ? "PASS" : "OVER")}  [{probe.Bytes:N0} bytes in all, {probe.Seconds:F0} s]"));
        var older = probe.Gen1 + probe.Gen2;
        report.Line($"  collections: gen0 {probe.Gen0}, gen1 {probe.Gen1}, gen2 {probe.Gen2} (limit 0 gen1 and gen2) {(older == 0 ? "PASS" : "OVER")}");
        foreach (var (type, count) in probe.Ticks.Take(8))
        {
            report.Line($"  allocated in {SampledFrames:N0} more frames (sampled about every 100 KB): {type} x{count}");
        }
    }

    /// <summary>Runs after each frame of the desktop host: waits for steady play and warms, then counts, then samples.</summary>
    private sealed class Probe
    {
        private int _readyAt = -1;
        private long _before;
        private int _gen0;
        private int _gen1;
        private int _gen2;
        private long _startTicks;
        private AllocationSampler? _sampler;

        public string Setting { get; private set; } = "";

        public long Bytes { get; private set; }

        public int Gen0 { get; private set; }

        public int Gen1 { get; private set; }

        public int Gen2 { get; private set; }

        public double Seconds { get; private set; }

        public IReadOnlyList<(string Type, int Ticks)> Ticks { get; private set; } = [];

        public void OnFrame(int frame)
        {
            if (_readyAt < 0)
            {
                if (BenchPlayer.Instance is { Ready: true } || frame > 1500)
                {
                    _readyAt = frame;
                    Setting = BusyLevel.Describe(BenchPlayer.Instance?.Plan ?? PlayPlan.Busiest());
                }
                return;
            }
            var at = frame - _readyAt;
            if (at == WarmFrames)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
                _gen0 = GC.CollectionCount(0);
                _gen1 = GC.CollectionCount(1);
                _gen2 = GC.CollectionCount(2);
                _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
                _before = GC.GetTotalAllocatedBytes(precise: true);
            }
            else if (at == WarmFrames + Frames)
            {
                Bytes = GC.GetTotalAllocatedBytes(precise: true) - _before;
                Seconds = System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
                Gen0 = GC.CollectionCount(0) - _gen0;
                Gen1 = GC.CollectionCount(1) - _gen1;
                Gen2 = GC.CollectionCount(2) - _gen2;
                _sampler = new AllocationSampler();
                _sampler.Start();
            }
            else if (at == WarmFrames + Frames + SampledFrames)
            {
                Ticks = _sampler!.Stop();
                _sampler.Dispose();
                World.Current.App.QuitRequested = true;
            }
        }
    }
}
