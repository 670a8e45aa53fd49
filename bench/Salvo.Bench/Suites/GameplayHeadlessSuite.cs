using Salvo.Engine;
using System.Diagnostics;
using System.Globalization;
using Salvo.Bench.Gameplay;

namespace Salvo.Bench.Suites;

/// <summary>
/// A whole frame of the game on the busiest level in the headless host (every component, physics, invocations,
/// routines) against Jitter2's own step of the same bodies plus the same rays cast bare, in the same frames;
/// then the same frame as the level is filled to 10, 100 and 1,000 enemies, to show the cost grows linearly.
/// </summary>
internal sealed class GameplayHeadlessSuite : IBenchSuite
{
    private const double Limit = 3.0;

    /// <summary>The cost of an enemy from 100 to 1,000 against its cost from 10 to 100: 1 is linear.</summary>
    private const double GrowthLimit = 2.0;

    private static readonly int[] s_sizes = [10, 100, 1000];

    public string Name => "gameplay-headless";

    public void Run(BenchReport report)
    {
        var busiest = PlayPlan.Busiest();
        var main = Measure1(busiest, out var setting);
        report.Line("  " + setting);
        report.Ratio("gameplay.headless frame, busiest level, vs bare Jitter2 step + the same rays", main.Game, main.Bare, Limit);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  {1000 / main.Game:N0} frames/s headless, p99 {main.P99:F3} ms; the library world held {main.Bodies} bodies; {main.Steps:F2} fixed steps and {main.Rays:F2} rays a frame"));

        var rows = new List<Result>();
        foreach (var size in s_sizes)
        {
            var r = Measure1(busiest with { Enemies = size }, out _);
            rows.Add(r);
            // The limit is the busiest level's; filled-in levels show how the whole game grows against the library.
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"gameplay.headless frame with {r.Enemies:N0} enemies vs bare Jitter2: {r.Game / r.Bare:F2}x (context)  [{r.Game:F4} ms vs {r.Bare:F4} ms]"));
        }
        report.Line("");
        report.Line("| Enemies | Frame (ms) | Frames/s | p99 (ms) | Bare Jitter2 (ms) | Ratio | Cost per added enemy (us) |");
        report.Line("|---:|---:|---:|---:|---:|---:|---:|");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var slope = i == 0 ? "-" : ((r.Game - rows[i - 1].Game) * 1000 / Math.Max(1, r.Enemies - rows[i - 1].Enemies)).ToString("F2", CultureInfo.InvariantCulture);
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Enemies:N0} | {r.Game:F3} | {1000 / r.Game:N0} | {r.P99:F3} | {r.Bare:F3} | {r.Game / r.Bare:F2}x | {slope} |"));
        }
        report.Line("");
        var early = (rows[1].Game - rows[0].Game) / (rows[1].Enemies - rows[0].Enemies);
        var late = (rows[2].Game - rows[1].Game) / (rows[2].Enemies - rows[1].Enemies);
        report.Ratio("gameplay.headless growth: cost per enemy 100 -> 1,000 vs 10 -> 100 (1.00x = linear)", late * 1000, Math.Max(early, 1e-9) * 1000, GrowthLimit, "us");
    }

    private static Result Measure1(PlayPlan plan, out string setting)
    {
        using var host = BusyLevel.StartHeadless(plan);
        host.Step(120);
        setting = BusyLevel.Describe(plan);
        var enemies = BenchPlayer.Instance?.EnemyCount ?? 0;
        using var share = new LibraryShare(World.Current);
        _ = share.Run(host, 300);
        // Rounds of frames; the medians of the rounds stand for the run, so one stalled round does not.
        var games = new List<double>();
        var bares = new List<double>();
        LibraryShare.Share last = default;
        for (var round = 0; round < 21; round++)
        {
            last = share.Run(host, 30);
            games.Add(last.Game);
            bares.Add(last.Bare);
        }
        var p99 = P99(host, 600);
        return new Result(enemies, Median(games), Median(bares), p99, last.Bodies, last.Steps, last.Rays);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double P99(HeadlessHost host, int frames)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[(int)(frames * 0.99)];
    }

    private sealed record Result(int Enemies, double Game, double Bare, double P99, int Bodies, double Steps, double Rays);
}
