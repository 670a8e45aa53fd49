using System.Diagnostics;
using System.Globalization;
using Salvo.Bench.Gameplay;
using Salvo.Engine;

namespace Salvo.Bench.Suites;

/// <summary>
/// A whole frame of the game on the busiest level in the headless host (every component, physics, invocations,
/// routines) against Jitter2's own step of the same bodies plus the same rays cast bare, in the same frames;
/// then the same frame as the level is filled to 10, 100, 550 and 1,000 enemies, to show the cost grows linearly
/// (the growth over several passes of the three larger sizes).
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

    /// <summary>
    /// Passes over the three sizes of the growth row, the sizes taken in turn (100, 550, 1,000, 100, ...), each a fresh
    /// level filled to that size; every size's rounds are spread over the whole measurement and so meet the same spells
    /// of the machine's load.
    /// </summary>
    private const int GrowthPasses = 10;

    private const int GrowthRoundsPerPass = 20;

    /// <summary>
    /// Fixed steps a frame below which a round is not normal play: the kill camera's slow motion holds the steps back
    /// (a frame costs about half), and the sizes spend different shares of their rounds in it.
    /// </summary>
    private const double MinSteps = 0.75;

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
        // The growth compares two differences of frames that each swing with the machine's load; measured one size after
        // another, each size met a different spell of it. The sizes are played in turn over several passes, and each
        // size's figure is read off its rounds of normal play (out of the kill camera's slow motion, in which the sizes
        // spend different shares of their time and a frame costs about half): the quickest quarter of them, as rounds
        // slowed by other work on the machine fall in the slow ones.
        var sizes = s_sizes[1..];
        var quick = Interleaved(busiest, sizes, out var passGrowth, out var passBareGrowth);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  growth, {GrowthPasses} passes over the sizes in turn, {GrowthRoundsPerPass} rounds of 30 frames a size each pass; the quicker quarter of the rounds of normal play: {string.Join(", ", sizes.Select((n, i) => $"{n:N0} enemies {quick[i].Frame:F3} ms ({quick[i].Rounds} rounds)"))}"));
        // For comparison, the same read off the library's share of the same rounds.
        var bareLower = (quick[1].Bare - quick[0].Bare) / (sizes[1] - sizes[0]);
        var bareUpper = (quick[2].Bare - quick[1].Bare) / (sizes[2] - sizes[1]);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  the library's share of those rounds: {string.Join(", ", sizes.Select((n, i) => $"{n:N0} enemies {quick[i].Bare:F3} ms"))}; its cost per added enemy {bareUpper * 1000:F3} vs {bareLower * 1000:F3} us ({bareUpper / Math.Max(bareLower, 1e-9):F2}x, context)"));
        var lower = (quick[1].Frame - quick[0].Frame) / (sizes[1] - sizes[0]);
        var upper = (quick[2].Frame - quick[1].Frame) / (sizes[2] - sizes[1]);
        // Context for judging the row against the machine's load: the same growth read off each pass alone (each
        // size's quicker quarter of that pass's rounds), the median and range over the passes, the library's beside it.
        if (passGrowth.Count > 0)
        {
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"  growth read per pass (context): median {Median(passGrowth):F2}x, {passGrowth.Min():F2}x-{passGrowth.Max():F2}x over {passGrowth.Count} passes; the library's median {Median(passBareGrowth):F2}x, {passBareGrowth.Min():F2}x-{passBareGrowth.Max():F2}x"));
        }
        report.Ratio("gameplay.headless growth: cost per added enemy 550 -> 1,000 vs 100 -> 550 (1.00x = flat)", upper * 1000, Math.Max(lower, 1e-9) * 1000, GrowthLimit, "us");
    }

    /// <summary>The game frame of each size (the 25th percentile of its rounds of normal play), the sizes played in turn pass after pass.</summary>
    private static (int Rounds, double Frame, double Bare)[] Interleaved(PlayPlan busiest, int[] sizes, out List<double> passGrowth, out List<double> passBareGrowth)
    {
        passGrowth = [];
        passBareGrowth = [];
        var rounds = sizes.Select(_ => new List<double>()).ToArray();
        var bares = sizes.Select(_ => new List<double>()).ToArray();
        for (var pass = 0; pass < GrowthPasses; pass++)
        {
            var passGames = sizes.Select(_ => new List<double>()).ToArray();
            var passBares = sizes.Select(_ => new List<double>()).ToArray();
            for (var k = 0; k < sizes.Length; k++)
            {
                using var host = BusyLevel.StartHeadless(busiest with { Enemies = sizes[k] });
                host.Step(120);
                using var share = new LibraryShare(World.Current);
                _ = share.Run(host, 300);
                for (var round = 0; round < GrowthRoundsPerPass; round++)
                {
                    var r = share.Run(host, 30);
                    if (r.Steps >= MinSteps)
                    {
                        rounds[k].Add(r.Game);
                        bares[k].Add(r.Bare);
                        passGames[k].Add(r.Game);
                        passBares[k].Add(r.Bare);
                    }
                }
            }
            if (passGames.All(g => g.Count > 0))
            {
                passGrowth.Add(Growth(sizes, [.. passGames.Select(g => Percentile(g, 0.25))]));
                passBareGrowth.Add(Growth(sizes, [.. passBares.Select(b => Percentile(b, 0.25))]));
            }
        }
        return [.. rounds.Select((r, k) => (r.Count, r.Count == 0 ? double.NaN : Percentile(r, 0.25), r.Count == 0 ? double.NaN : Percentile(bares[k], 0.25)))];
    }

    /// <summary>The cost per added enemy over the upper span of the three sizes against the lower span's.</summary>
    private static double Growth(int[] sizes, double[] frames) =>
        (frames[2] - frames[1]) / (sizes[2] - sizes[1]) / Math.Max((frames[1] - frames[0]) / (sizes[1] - sizes[0]), 1e-12);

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
        return new Result(enemies, Median(games), Median(bares), P99(host, 600), last.Bodies, last.Steps, last.Rays);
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

    private sealed record Result(int Enemies, double Game, double Bare, double P99, int Bodies, double Steps, double Rays);
}
