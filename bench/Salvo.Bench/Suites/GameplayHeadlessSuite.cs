using System.Diagnostics;
using System.Globalization;
using Salvo.Bench.Gameplay;
using Salvo.Engine;

namespace Salvo.Bench.Suites;

/// <summary>
/// A whole frame of the game on the busiest level in the headless host (every component, physics, invocations,
/// routines) against Jitter2's own step of the same bodies plus the same rays cast bare, in the same frames;
/// then the same frame as the level is filled to 10, 100, 550 and 1,000 enemies, to show the cost grows linearly.
/// The busiest level is measured twice: early (a few hundred frames in, while the JIT still compiles) and in steady
/// state, after 30,000 frames of the same play.
/// </summary>
internal sealed class GameplayHeadlessSuite : IBenchSuite
{
    private const double Limit = 3.0;

    /// <summary>The 1,000-enemy frame against the library's step of the same bodies and the same rays.</summary>
    private const double ThousandLimit = 2.0;

    /// <summary>
    /// The cost of an added enemy from 550 to 1,000 against its cost from 100 to 550: 1 is flat. Two spans of 450
    /// enemies each, so both differences are large against the run-to-run noise of a frame.
    /// </summary>
    private const double GrowthLimit = 1.3;

    private const int SteadyFrames = 30_000;

    private static readonly int[] s_sizes = [10, 100, 550, 1000];

    public string Name => "gameplay-headless";

    public void Run(BenchReport report)
    {
        var busiest = PlayPlan.Busiest();
        var main = Measure1(busiest, out var setting, out var steady);
        report.Line("  " + setting);
        report.Ratio("gameplay.headless frame, busiest level, early (JIT still compiling), vs bare Jitter2 step + the same rays", main.Game, main.Bare, Limit);
        report.Ratio($"gameplay.headless frame, busiest level, steady state after {SteadyFrames:N0} frames, vs bare Jitter2 step + the same rays", steady.Game, steady.Bare, Limit);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  {1000 / steady.Game:N0} frames/s headless in steady state, p99 {steady.P99:F3} ms; the library world held {steady.Bodies} bodies; {steady.Steps:F2} fixed steps and {steady.Rays:F2} rays a frame"));

        var rows = new List<Result>();
        foreach (var size in s_sizes)
        {
            var r = Measure1(busiest with { Enemies = size }, out _, out _, steadyFrames: 0);
            rows.Add(r);
            if (size != 1000)
            {
                // Context only: the smaller fills show how the whole game grows against the library.
                report.Line(string.Create(CultureInfo.InvariantCulture,
                    $"gameplay.headless frame with {r.Enemies:N0} enemies vs bare Jitter2: {r.Game / r.Bare:F2}x (context)  [{r.Game:F4} ms vs {r.Bare:F4} ms]"));
            }
        }
        var thousand = rows[^1];
        report.Ratio($"gameplay.headless frame with {thousand.Enemies:N0} enemies vs bare Jitter2 step + the same rays", thousand.Game, thousand.Bare, ThousandLimit);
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
        // The growth is read off the quick rounds (the tenth percentile of 41): on a loaded machine the slow rounds are
        // other work's, and a difference of two medians carries both medians' noise.
        var lower = (rows[2].Quick - rows[1].Quick) / (rows[2].Enemies - rows[1].Enemies);
        var upper = (rows[3].Quick - rows[2].Quick) / (rows[3].Enemies - rows[2].Enemies);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  quick rounds (tenth percentile), ms: {string.Join(", ", rows.Select(r => $"{r.Enemies:N0} enemies {r.Quick:F3}"))}"));
        report.Ratio("gameplay.headless growth: cost per added enemy 550 -> 1,000 vs 100 -> 550 (1.00x = flat)", upper * 1000, Math.Max(lower, 1e-9) * 1000, GrowthLimit, "us");
    }

    /// <summary>Measures the plan's play early; with <paramref name="steadyFrames"/>, plays that many frames more and measures again.</summary>
    private static Result Measure1(PlayPlan plan, out string setting, out Result steady, int steadyFrames = SteadyFrames)
    {
        using var host = BusyLevel.StartHeadless(plan);
        host.Step(120);
        setting = BusyLevel.Describe(plan);
        var enemies = BenchPlayer.Instance?.EnemyCount ?? 0;
        using var share = new LibraryShare(World.Current);
        _ = share.Run(host, 300);
        var early = Rounds(host, share, enemies);
        steady = early;
        if (steadyFrames > 0)
        {
            host.Step(steadyFrames);
            steady = Rounds(host, share, enemies);
        }
        return early;
    }

    /// <summary>Rounds of frames; the medians of the rounds stand for the run, so one stalled round does not.</summary>
    private static Result Rounds(HeadlessHost host, LibraryShare share, int enemies)
    {
        var games = new List<double>();
        var bares = new List<double>();
        LibraryShare.Share last = default;
        for (var round = 0; round < 41; round++)
        {
            last = share.Run(host, 30);
            games.Add(last.Game);
            bares.Add(last.Bare);
        }
        return new Result(enemies, Median(games), Median(bares), P99(host, 600), last.Bodies, last.Steps, last.Rays, Percentile(games, 0.1));
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)(sorted.Length * share)];
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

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

    /// <param name="Quick">The tenth percentile of the rounds' game frames, ms.</param>
    private sealed record Result(int Enemies, double Game, double Bare, double P99, int Bodies, double Steps, double Rays, double Quick);
}
