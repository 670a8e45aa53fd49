using System.Diagnostics;
using Salvo.Tests.Reliability.Monkey;
using Xunit.Abstractions;

namespace Salvo.Tests.Reliability;

/// <summary>
/// Simulated play, level after level, for a stretch of game time (SALVO_SOAK_MINUTES: 3 by default, 10 with
/// SALVO_LONG_TESTS=1; the long-run script asks for 60) with the managed heap and the open file handles sampled along
/// the way. Once the first quarter (and at least 90 s) has warmed the caches, neither may grow beyond a small bound.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private const int FramesPerMinute = 60 * 60;

    /// <summary>Heap growth allowed after warm-up: scene rebuilds and caches settle within this.</summary>
    private const long HeapBound = 8L * 1024 * 1024;

    private const int HandleBound = 8;

    [Fact]
    [Trait("Category", LongRuns.Category)]
    public void Long_play_holds_memory_and_handles_steady()
    {
        var minutes = LongRuns.Number("SALVO_SOAK_MINUTES") ?? LongRuns.Size(3, 10);
        var frames = minutes * FramesPerMinute;
        var sampleEvery = Math.Max(600, frames / 40);
        var samples = new List<(int Frame, long Heap, int Handles)>();
        var nextSample = 0;
        var clock = Stopwatch.StartNew();
        var report = MonkeyRun.Play(LongRuns.Number("SALVO_MONKEY_SEED") ?? 9001, (_, done) =>
        {
            if (done >= nextSample)
            {
                samples.Add((done, Heap(), Handles()));
                nextSample += sampleEvery;
            }
            return done < frames;
        }, onlyScene: 2, keepPlaying: true);
        samples.Add((report.Frames, Heap(), Handles()));
        output.WriteLine(report.ToString());

        var warm = samples.Where(s => s.Frame >= Math.Max(frames / 4, FramesPerMinute * 3 / 2)).ToArray();
        // A leak keeps what it took, so it shows in the last samples as well; a peak alone can be another thread's
        // buffer that was live for one sample (a test before this one finishing a download, say), not growth.
        var heapPeak = warm.Max(s => s.Heap) - warm[0].Heap;
        var heapGrowth = warm.TakeLast(3).Min(s => s.Heap) - warm[0].Heap;
        var handleGrowth = warm.Max(s => s.Handles) - warm[0].Handles;
        output.WriteLine($"soak: {minutes} min of play ({report.Frames} frames, {report.Events} events) in {clock.Elapsed.TotalSeconds:0} s; "
            + $"heap warm {warm[0].Heap / 1024} KiB, peak after warm-up +{heapPeak / 1024} KiB, at the end +{heapGrowth / 1024} KiB; handles warm {warm[0].Handles}, peak +{handleGrowth}");
        output.WriteLine("samples (frame: heap KiB, handles): " + string.Join(", ", samples.Select(s => $"{s.Frame}: {s.Heap / 1024}, {s.Handles}")));
        Assert.True(report.FramesPlaying * 2 >= report.Frames, $"only {report.FramesPlaying} of {report.Frames} frames were spent playing a level");
        Assert.True(heapGrowth <= HeapBound, $"the heap grew by {heapGrowth / 1024} KiB after warm-up and kept it (peak +{heapPeak / 1024} KiB)");
        Assert.True(handleGrowth <= HandleBound, $"{handleGrowth} handles more than when warm");
    }

    private static long Heap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Open file descriptors where the system lists them, else the process's handle count.</summary>
    private static int Handles()
    {
        if (Directory.Exists("/proc/self/fd"))
        {
            return Directory.GetFiles("/proc/self/fd").Length;
        }
        using var self = Process.GetCurrentProcess();
        return self.HandleCount;
    }
}
