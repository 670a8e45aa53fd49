using System.Diagnostics;
using System.Globalization;
using Salvo.Bench.Harness;

namespace Salvo.Bench.Suites;

/// <summary>
/// Process start to the first drawn frame: the game started as a child process (to the first frame of its first
/// scene) against a bare Raylib-cs program started the same way, alternating in the same run. The game is timed as
/// built and as a ReadyToRun publish; the better of the two is held to the limit. The game starts as a returning
/// player's does: its data folder holds their settings file and their store (consent given, progress, purchases).
/// </summary>
internal sealed class StartupSuite : IBenchSuite
{
    private const double Limit = 1.5;
    private const int Rounds = 7;
    private const string GameMarker = "Window: first frame drawn";
    private const string BareMarker = "first frame drawn";

    public string Name => "startup";

    public bool NeedsWindow => true;

    public void Run(BenchReport report)
    {
        var root = RepoRoot.Find();
        var work = TempFolder.Make("salvo-startup-");
        try
        {
            var bare = Build(root, Path.Combine("bench", "Salvo.Bench.FirstFrame"), Path.Combine(work, "bare"), readyToRun: false);
            var jit = Build(root, Path.Combine("src", "Salvo"), Path.Combine(work, "jit"), readyToRun: false);
            var r2r = Build(root, Path.Combine("src", "Salvo"), Path.Combine(work, "r2r"), readyToRun: true);
            if (bare is null || jit is null)
            {
                report.Line("  (the programs could not be built; nothing measured)");
                return;
            }
            var data = Path.Combine(work, "data");
            // SALVO_BENCH_FRESH=1 times a first launch (an empty data folder) instead.
            if (Environment.GetEnvironmentVariable("SALVO_BENCH_FRESH") is null)
            {
                ReturningPlayer.Make(data);
            }
            else
            {
                Directory.CreateDirectory(data);
            }
            var files = string.Join(", ", new[] { "settings.json", "prefs.json" }.Select(f => File.Exists(Path.Combine(data, f)) ? $"{f} {new FileInfo(Path.Combine(data, f)).Length} bytes" : $"no {f}"));
            report.Line($"  data folder of a returning player: {files}");
            string[] gameArgs = ["--data-dir", data, "--width", "1280", "--height", "720", "--frames", "2", "--no-audio"];
            var bareTimes = new FrameTimes();
            var jitTimes = new FrameTimes();
            var r2rTimes = new FrameTimes();
            // One untimed start of each warms the disk cache and the shared framework's pages for all.
            _ = TimeToMarker(bare, [], BareMarker);
            _ = TimeToMarker(jit, gameArgs, GameMarker);
            for (var i = 0; i < Rounds; i++)
            {
                Add(bareTimes, TimeToMarker(bare, [], BareMarker));
                Add(jitTimes, TimeToMarker(jit, gameArgs, GameMarker));
                if (r2r is not null)
                {
                    Add(r2rTimes, TimeToMarker(r2r, gameArgs, GameMarker));
                }
            }
            if (bareTimes.Count == 0 || jitTimes.Count == 0)
            {
                report.Line("  (a program did not report its first frame; nothing measured)");
                return;
            }
            var best = r2rTimes.Count > 0 && r2rTimes.Median < jitTimes.Median ? r2rTimes : jitTimes;
            var which = ReferenceEquals(best, r2rTimes) ? "ReadyToRun publish" : "plain build";
            report.Ratio($"startup: process start to first drawn frame, Salvo ({which}) vs bare Raylib-cs", best.Median, bareTimes.Median, Limit);
            report.Line(string.Create(CultureInfo.InvariantCulture, $"  bare Raylib-cs: median {bareTimes.Median:F0} ms, worst {bareTimes.Max:F0} ms over {bareTimes.Count} starts"));
            report.Line(string.Create(CultureInfo.InvariantCulture, $"  Salvo plain build: median {jitTimes.Median:F0} ms, worst {jitTimes.Max:F0} ms ({jitTimes.Median / bareTimes.Median:F2}x)"));
            if (r2rTimes.Count > 0)
            {
                report.Line(string.Create(CultureInfo.InvariantCulture, $"  Salvo ReadyToRun: median {r2rTimes.Median:F0} ms, worst {r2rTimes.Max:F0} ms ({r2rTimes.Median / bareTimes.Median:F2}x)"));
            }
            else
            {
                report.Line("  (the ReadyToRun publish did not build; only the plain build was timed)");
            }
        }
        finally
        {
            TempFolder.TryDelete(work);
        }
    }

    private static void Add(FrameTimes times, double? ms)
    {
        if (ms is { } value)
        {
            times.Add(value);
        }
    }

    /// <summary>Publishes a project into <paramref name="output"/>; the path of its program, or null when that failed.</summary>
    private static string? Build(string root, string project, string output, bool readyToRun)
    {
        var args = new List<string> { "publish", Path.Combine(root, project), "-c", "Release", "-o", output, "--nologo", "-v", "q" };
        if (readyToRun)
        {
            args.AddRange(["-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true"]);
        }
        var start = new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.WriteLine($"  publish of {project} failed: {stdout.Result}{stderr.Result}".TrimEnd());
            return null;
        }
        var program = Path.Combine(output, Path.GetFileName(project));
        return File.Exists(program) ? program : null;
    }

    /// <summary>Starts the program and times until its output (either stream) carries the marker line; null if it never does.</summary>
    private static double? TimeToMarker(string program, string[] args, string marker)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        var gate = new object();
        double? seen = null;
        var last = "";
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        void OnLine(object sender, DataReceivedEventArgs e)
        {
            var at = clock.Elapsed.TotalMilliseconds;
            if (e.Data is not { } line)
            {
                return;
            }
            lock (gate)
            {
                last = line;
                if (seen is null && line.Contains(marker, StringComparison.Ordinal))
                {
                    seen = at;
                }
            }
        }
        process.OutputDataReceived += OnLine;
        process.ErrorDataReceived += OnLine;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        lock (gate)
        {
            if (seen is null)
            {
                Console.WriteLine($"  {Path.GetFileName(program)} ended with {process.ExitCode} without drawing a frame; its last line: {last}");
            }
            return seen;
        }
    }
}
