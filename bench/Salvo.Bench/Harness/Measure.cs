using System.Diagnostics;

namespace Salvo.Bench;

/// <summary>Timing helpers: median of alternating rounds, so the baseline and the measured path share the machine's mood.</summary>
internal static class Measure
{
    /// <summary>Runs a and b alternately for the given rounds and returns the median milliseconds per call of each.</summary>
    public static (double A, double B) Alternating(Action a, Action b, int rounds = 15, int callsPerRound = 1, int warmupRounds = 3)
    {
        for (var i = 0; i < warmupRounds; i++)
        {
            Time(a, callsPerRound);
            Time(b, callsPerRound);
        }
        var ta = new double[rounds];
        var tb = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            ta[i] = Time(a, callsPerRound);
            tb[i] = Time(b, callsPerRound);
        }
        return (Median(ta), Median(tb));
    }

    public static double Time(Action action, int calls)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            action();
        }
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / calls;
    }

    public static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy.Length == 0 ? 0 : copy[copy.Length / 2];
    }

    /// <summary>Managed bytes allocated on this thread by the action.</summary>
    public static long Allocated(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
