using System.Diagnostics;
using System.Globalization;
using Salvo.Bench.Gameplay;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;
using Salvo.Engine.RaylibBackend;
using Salvo.Menus;
using Salvo.Settings;

namespace Salvo.Bench.Suites;

/// <summary>
/// The switch from the main menu to the gameplay scene in the desktop window at 1280x720: the level is started from
/// the menu as a player starts it, the loading bar runs its ten seconds, and from the frame that releases the held
/// load through the first second in the new scene every frame is timed; the longest is held against the median
/// frame of the play that follows (the level played as the window suite plays it).
/// </summary>
internal sealed class SceneSwitchSuite : IBenchSuite
{
    // The longest switching frame should cost no more than two frames of play.
    private const double Limit = 2.0;

    /// <summary>Frames timed after the switch for the gameplay median (after the first second, which counts as the switch).</summary>
    private const int PlayFrames = 600;

    public string Name => "scene-switch";

    public bool NeedsWindow => true;

    public void Run(BenchReport report)
    {
        // The first switch of a process is the one a player meets; after other suites the game's code is compiled already.
        var warm = report.Lines.Count > 1;
        var data = TempFolder.Make("salvo-bench-");
        try
        {
            var window = new WindowOptions { Title = "Salvo scene switch bench", Width = 1280, Height = 720, Vsync = false, FrameCap = 0, Audio = false };
            using var host = Salvo.Program.CreateDesktop(window, data, new GameSettings());
            var probe = new Probe(BusyLevel.BusiestIndex());
            host.FrameEnded = probe.OnFrame;
            host.Run(startScene: 1);
            if (probe.Switch.Count == 0 || probe.Play.Count == 0)
            {
                report.Line("  (the gameplay scene was not reached; nothing measured)");
                return;
            }
            if (warm)
            {
                report.Line("  (other suites ran the game in this process first, so this switch is warm; run the suite alone for the first switch)");
            }
            report.Ratio("scene switch menu -> gameplay after the bar: longest frame vs gameplay median frame", probe.Switch.Max, probe.Play.Median, Limit);
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"  scene changed {probe.BarSeconds:F1} s after the level was started; switch frames: {probe.Switch.Summary()}"));
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"  longest: frame {probe.LongestAt:+#;-#;0} from the scene change; gameplay: {probe.Play.Summary()}"));
        }
        finally
        {
            TempFolder.TryDelete(data);
        }
    }

    /// <summary>Runs after each frame: starts the level from the menu, then times frames around and after the change.</summary>
    private sealed class Probe(int level)
    {
        /// <summary>Frames after the scene change that still count as part of the switch (the first second of play).</summary>
        private const int SettleFrames = 60;

        private long _last;
        private int _startedAt = -1;
        private int _changedAt = -1;
        private bool _released;
        private long _startedTicks;
        private double _lastFrame;
        private int _lastFrameAt;

        public FrameTimes Switch { get; } = new();

        public FrameTimes Play { get; } = new();

        public double BarSeconds { get; private set; }

        /// <summary>The longest switch frame, counted from the first frame of the new scene.</summary>
        public int LongestAt
        {
            get
            {
                var best = 0;
                for (var i = 1; i < _switchFrames.Count; i++)
                {
                    best = _switchFrames[i].Ms > _switchFrames[best].Ms ? i : best;
                }
                return _switchFrames.Count == 0 ? 0 : _switchFrames[best].Frame - _changedAt;
            }
        }

        private readonly List<(int Frame, double Ms)> _switchFrames = [];

        private void AddSwitch(int frame, double ms)
        {
            Switch.Add(ms);
            _switchFrames.Add((frame, ms));
        }

        public void OnFrame(int frame)
        {
            var now = Stopwatch.GetTimestamp();
            var ms = _last == 0 ? 0 : Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _last = now;
            var world = World.Current;
            var inGameplay = SceneManager.GetActiveScene().name == GameplayScene.SceneName;
            if (_startedAt < 0)
            {
                // A few menu frames first, then the level is started as the level panel's OK button starts it.
                if (frame >= 30 && EngineObject.FindObjectOfType<MainScene_KV>() is { } menu)
                {
                    GlobalScripts.CurrLevelIndex = level;
                    menu.OnOK();
                    _startedAt = frame;
                    _startedTicks = now;
                }
                return;
            }
            if (!inGameplay)
            {
                // The frame before the change is the one whose end builds the new scene: it belongs to the switch.
                _released |= EngineObject.FindObjectOfType<MainScene_KV>()?.loadingslider is { value: >= 1f };
                if (_released)
                {
                    AddSwitch(frame, ms);
                }
                _lastFrame = ms;
                _lastFrameAt = frame;
                return;
            }
            if (_changedAt < 0)
            {
                _changedAt = frame;
                BarSeconds = Stopwatch.GetElapsedTime(_startedTicks, now).TotalSeconds;
                if (Switch.Count == 0)
                {
                    AddSwitch(_lastFrameAt, _lastFrame);
                }
            }
            var after = frame - _changedAt;
            if (after <= SettleFrames)
            {
                AddSwitch(frame, ms);
                if (after == SettleFrames)
                {
                    // Then the level is played as the window suite plays it, and its frames make the gameplay median.
                    new GameObject("BenchPlayer").AddComponent<BenchPlayer>().Plan = PlayPlan.Busiest();
                }
                return;
            }
            if (BenchPlayer.Instance is not { Ready: true } && after < SettleFrames + 1500)
            {
                return;
            }
            Play.Add(ms);
            if (Play.Count >= PlayFrames)
            {
                world.App.QuitRequested = true;
            }
        }
    }
}
