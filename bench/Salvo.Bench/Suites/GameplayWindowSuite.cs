using System.Diagnostics;
using System.Globalization;
using Salvo.Bench.Gameplay;
using Salvo.Engine;
using Salvo.Engine.RaylibBackend;
using Salvo.Settings;

namespace Salvo.Bench.Suites;

/// <summary>
/// The busiest level played in the desktop window at 1280x720 through the game's own desktop host, frame by frame
/// alternating with a bare Raylib-cs drawing of the same meshes (instanced the same way) and texts in the same
/// window: median frame ratio, with frames per second and the p99 frame time of both beside it.
/// </summary>
internal sealed class GameplayWindowSuite : IBenchSuite
{
    // The game should draw its frame no slower than the straightforward bare program draws the same scene.
    private const double Limit = 1.0;
    private const int WarmFrames = 180;
    private const int MeasuredPairs = 600;

    public string Name => "gameplay-window";

    public bool NeedsWindow => true;

    public void Run(BenchReport report)
    {
        var probe = new Probe();
        BusyWindow.Play("Salvo gameplay bench", probe.OnFrame);
        report.Line("  " + probe.Setting);
        report.Ratio("gameplay.window median frame at 1280x720 vs bare Raylib-cs of the same meshes and texts", probe.Game.Median, probe.Bare.Median, Limit);
        report.Line("  game: " + probe.Game.Summary());
        report.Line("  bare: " + probe.Bare.Summary());
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"  bare draw calls {probe.BareDrawCalls}; {probe.Renderers} renderers, {probe.Canvases} canvases"));
        report.Line($"  60 frames/s reached: game {(probe.Game.Fps >= 60 ? "yes" : "no")}, bare {(probe.Bare.Fps >= 60 ? "yes" : "no")}");
    }

    /// <summary>Runs after each game frame: waits for steady play, then times each game frame and a bare frame after it.</summary>
    private sealed class Probe
    {
        private BareScene? _bare;
        private int _readyAt = -1;
        private long _lastEnd;

        public FrameTimes Game { get; } = new();

        public FrameTimes Bare { get; } = new();

        public string Setting { get; private set; } = "";

        public int BareDrawCalls { get; private set; }

        public int Renderers { get; private set; }

        public int Canvases { get; private set; }

        public void OnFrame(int frame)
        {
            var start = Stopwatch.GetTimestamp();
            var world = World.Current;
            if (_readyAt < 0)
            {
                if (BenchPlayer.Instance is { Ready: true } || frame > 1500)
                {
                    _readyAt = frame;
                    _bare = new BareScene();
                    Setting = BusyLevel.Describe(BenchPlayer.Instance?.Plan ?? PlayPlan.Busiest());
                }
                return;
            }
            if (frame < _readyAt + WarmFrames)
            {
                _bare!.CopyFrom(world);
                _bare.Frame();
                _lastEnd = Stopwatch.GetTimestamp();
                return;
            }
            Game.Add(Stopwatch.GetElapsedTime(_lastEnd, start).TotalMilliseconds);
            _bare!.CopyFrom(world);
            var bareStart = Stopwatch.GetTimestamp();
            _bare.Frame();
            Bare.Add(Stopwatch.GetElapsedTime(bareStart).TotalMilliseconds);
            if (Game.Count >= MeasuredPairs)
            {
                BareDrawCalls = _bare.DrawCalls;
                Renderers = world.Renderers.Count;
                Canvases = world.Canvases.Count;
                _bare.Dispose();
                world.App.QuitRequested = true;
            }
            _lastEnd = Stopwatch.GetTimestamp();
        }
    }
}
