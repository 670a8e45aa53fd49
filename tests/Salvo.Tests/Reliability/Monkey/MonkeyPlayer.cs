/*
 * Plays the headless game at random, one action per call of Act. Act draws an action by weight;
 * the action feeds input, a scene load or a time scale to the game and then runs frames through
 * MonkeyWatch.Frame. A fault travels back as text beside the action's description, with null
 * meaning that the checks held, and an action stops at its first fault. The choices here come from
 * a single seeded generator, so adding, removing or reordering a draw changes what an existing
 * seed replays.
 */
using System.Globalization;
using Salvo.Content.Scenes;
using Salvo.Core;

namespace Salvo.Tests.Reliability.Monkey;

/// <summary>
/// A seeded random player: clicks on the controls on screen and anywhere else, drags, presses and holds keys, idles,
/// changes scenes (also in the middle of a load and to scenes the list lacks) and pokes the time scale. Every frame it
/// runs goes through the watch, and the first broken invariant ends the action.
/// </summary>
internal sealed class MonkeyPlayer
{
    /// <summary>
    /// Keys are drawn evenly by position, so a change to the order or length of this list changes
    /// the replay of old seeds.
    /// </summary>
    private static readonly KeyCode[] s_keys =
    [
        KeyCode.Escape, KeyCode.Space, KeyCode.Z, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Return, KeyCode.Backspace, KeyCode.Tab, KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F5, KeyCode.F6,
        KeyCode.F7, KeyCode.F8, KeyCode.F9, KeyCode.F10, KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.Mouse1,
    ];

    /// <summary>
    /// 1 is listed twice, so normal speed is picked 2 times in 6.
    /// </summary>
    private static readonly float[] s_scales = [0f, 0.00001f, 0.25f, 1f, 1f, 2f];

    // Weights of the actions, in the order of Act's switch.
    private static readonly int[] s_weights = [34, 10, 8, 12, 4, 10, 2, 5, 2, 2, 1, 1, 2, 3];

    private readonly HeadlessHost _host;
    private readonly MonkeyWatch _watch;
    private readonly System.Random _random;
    private readonly int _sceneCount;
    private readonly int? _onlyScene;
    private readonly int _totalWeight = s_weights.Sum();

    public MonkeyPlayer(HeadlessHost host, MonkeyWatch watch, int seed, int? onlyScene)
    {
        _host = host;
        _watch = watch;
        _random = new System.Random(seed);
        _sceneCount = SceneManager.sceneCountInBuildSettings;
        _onlyScene = onlyScene;
    }

    /// <summary>Counts of each action taken, by name.</summary>
    public Dictionary<string, int> Taken { get; } = new(StringComparer.Ordinal);

    /// <summary>Scenes seen at the start of an action, by name.</summary>
    public Dictionary<string, int> ScenesSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Takes one random action. Returns what it did and, when an invariant broke, what broke.</summary>
    public (string Action, string? Fault) Act()
    {
        var scene = SceneManager.GetActiveScene().name;
        ScenesSeen[scene] = ScenesSeen.GetValueOrDefault(scene) + 1;
        // Cleared for each action, so an allowance for error lines cannot carry over into the next
        // one.
        _watch.ExpectedForAction = null;
        var roll = _random.Next(_totalWeight);
        var kind = 0;
        // Walks the weights until the roll falls inside one. A roll of 50 loses 34, then 10, and
        // the 6 left is below 8, so kind is 2, a drag. The roll is below the total, so the index
        // stays inside the array.
        while (roll >= s_weights[kind])
        {
            roll -= s_weights[kind];
            kind++;
        }
        return kind switch
        {
            0 => ClickControl(),
            1 => Click(RandomPoint(), "click"),
            2 => Drag(),
            3 => Key(hold: 1),
            4 => Key(hold: _random.Next(5, 60)),
            5 => Idle(_random.Next(1, 30), "idle"),
            6 => Idle(_random.Next(60, 1200), "long idle"),
            7 => Hover(),
            8 => Scroll(),
            9 => ChangeScene(),
            10 => ChangeSceneMidLoad(),
            11 => UnknownScene(),
            12 => PokeTimeScale(),
            _ => Fire(),
        };
    }

    private (string, string?) ClickControl()
    {
        var controls = EngineObject.FindObjectsOfType<Selectable>().Where(s => s.isActiveAndEnabled && s.interactable).ToArray();
        if (controls.Length == 0)
        {
            return Click(RandomPoint(), "click (no control on screen)");
        }
        return ClickOn(controls[_random.Next(controls.Length)]);
    }

    /// <summary>Presses and releases the pointer somewhere inside the control, as a player's click would.</summary>
    public (string, string?) ClickOn(Selectable control)
    {
        var r = control.GetComponent<RectTransform>()?.screenRect ?? new Rect(0, 0, 1, 1);
        // Keeps to the middle 80 percent of each side, away from the edges: with x 100 and width
        // 200 the point lies between 120 and 180.
        var point = new Vector2(r.x + (r.width * (0.1f + (0.8f * _random.NextSingle()))), r.y + (r.height * (0.1f + (0.8f * _random.NextSingle()))));
        var name = $"click on '{control.name}'";
        Count("click on a control");
        _host.PointerDown(point);
        if (Frame() is { } fault)
        {
            return (name, fault);
        }
        // The release clicks it only if the press took: the control shows pressed while the pointer is held on it.
        if (control.State == SelectionState.Pressed && MonkeyWatch.PromisesNormalSpeed(control))
        {
            // Registered just before the release because the watch takes the promise in the very
            // next frame and then forgets it; set any earlier, it would be checked before the
            // button acted.
            _watch.ExpectNormalSpeed(name);
        }
        _host.PointerUp();
        return (name, Frame() ?? Idle(_random.Next(0, 3)));
    }

    private (string, string?) Click(Vector2 point, string what)
    {
        // The variant with a remark in brackets is tallied as a plain click, while the returned
        // name keeps the remark.
        Count(what.StartsWith("click (", StringComparison.Ordinal) ? "click" : what);
        var name = $"{what} at {Show(point)}";
        _host.PointerDown(point);
        if (Frame() is { } fault)
        {
            return (name, fault);
        }
        _host.PointerUp();
        return (name, Frame() ?? Idle(_random.Next(0, 3)));
    }

    public (string, string?) Drag() => Drag(RandomPoint(), RandomPoint(), _random.Next(2, 20));

    /// <summary>Holds the pointer down at one point and moves it to another over some frames: the look-around gesture.</summary>
    public (string, string?) Drag(Vector2 from, Vector2 to, int steps)
    {
        Count("drag");
        var name = $"drag {Show(from)} -> {Show(to)} in {steps} frames";
        _host.PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            if (Frame() is { } fault)
            {
                return (name, fault);
            }
            // Starting at 1 makes the last move land exactly on the end point: 4 steps give 1/4,
            // 1/2, 3/4 and 1. Without the cast, integer division would give 0 until the last step.
            _host.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
        }
        _host.PointerUp();
        return (name, Frame());
    }

    private (string, string?) Key(int hold) => Press(s_keys[_random.Next(s_keys.Length)], hold);

    /// <summary>Holds a key for some frames, then lets it go.</summary>
    public (string, string?) Press(KeyCode key, int hold)
    {
        Count(hold == 1 ? "key" : "held key");
        var name = hold == 1 ? $"key {key}" : $"key {key} held {hold} frames";
        _host.Input.SetKey(key, true);
        for (var i = 0; i < hold; i++)
        {
            if (Frame() is { } fault)
            {
                // The key is let go on a fault too, so it does not stay held.
                _host.Input.SetKey(key, false);
                return (name, fault);
            }
        }
        _host.Input.SetKey(key, false);
        // One more frame lets the game see the release.
        return (name, Frame());
    }

    public (string, string?) Fire()
    {
        Count("fire");
        _host.Input.SetKey(KeyCode.Space, true);
        var fault = Frame();
        _host.Input.SetKey(KeyCode.Space, false);
        return ("fire", fault ?? Frame());
    }

    public (string, string?) Idle(int frames, string? what = null)
    {
        if (what is not null)
        {
            Count(what);
        }
        return ($"{what ?? "idle"} {frames} frames", Idle(frames));
    }

    /// <summary>
    /// A call with just a number binds here and not to the overload above, since C# prefers the
    /// candidate that needs no default argument. That lets actions chain it after ?? as a plain
    /// fault; zero frames give null.
    /// </summary>
    private string? Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (Frame() is { } fault)
            {
                return fault;
            }
        }
        return null;
    }

    private (string, string?) Hover()
    {
        Count("hover");
        var point = RandomPoint();
        _host.MovePointer(point);
        return ($"hover at {Show(point)}", Frame());
    }

    private (string, string?) Scroll()
    {
        Count("scroll");
        var amount = (_random.NextSingle() * 20f) - 10f;
        _host.Input.AddScroll(amount);
        return ($"scroll {amount.ToString("0.0", CultureInfo.InvariantCulture)}", Frame());
    }

    private (string, string?) ChangeScene()
    {
        Count("scene change");
        var index = PickScene();
        var name = $"load scene {index}";
        // Half of the loads of scene 2 keep the level already set; the other half pick one before
        // the load starts.
        if (index == 2 && _random.Next(2) == 0)
        {
            // As the level list would: any of the fifty levels.
            GlobalScripts.CurrLevelIndex = _random.Next(0, 50);
            name += $" at level {GlobalScripts.CurrLevelIndex}";
        }
        SceneManager.LoadScene(index);
        return (name, Frame());
    }

    private (string, string?) ChangeSceneMidLoad()
    {
        Count("scene change during a load");
        var first = PickScene();
        var second = PickScene();
        var op = SceneManager.LoadSceneAsync(first);
        // Half of the loads are held back from activating, so the second load also meets one that
        // is waiting for permission.
        op.allowSceneActivation = _random.Next(2) == 0;
        var frames = _random.Next(0, 4);
        var name = $"async load of scene {first}, then scene {second} after {frames} frames";
        if (Idle(frames) is { } fault)
        {
            return (name, fault);
        }
        SceneManager.LoadScene(second);
        // One frame after the newer load, the replaced operation must report itself done;
        // otherwise that is a fault even if the watch found none.
        return (name, Frame() ?? (op.isDone ? null : "a load replaced by a newer one never finished"));
    }

    private (string, string?) UnknownScene()
    {
        Count("unknown scene");
        // Gives an index from -1 to -5, or one from the scene count up to 4 above it, so it is
        // outside the list on either side.
        var index = _random.Next(2) == 0 ? -1 - _random.Next(5) : _sceneCount + _random.Next(5);
        // The error lines are allowed for this one frame only, and the allowance is withdrawn
        // right after it.
        _watch.ExpectedForAction = ExpectedErrors.UnknownScene;
        SceneManager.LoadScene(index);
        var fault = Frame();
        _watch.ExpectedForAction = null;
        return ($"load unknown scene {index}", fault);
    }

    private (string, string?) PokeTimeScale()
    {
        Count("time scale poke");
        var scale = s_scales[_random.Next(s_scales.Length)];
        // Not put back afterwards: later actions run at this scale until something else sets it.
        Time.timeScale = scale;
        return ($"time scale {scale.ToString(CultureInfo.InvariantCulture)}", Frame());
    }

    /// <summary>
    /// With a chosen scene, three draws in four return it and the fourth picks evenly among the
    /// scenes, which may hit it again. Without one, the first draw is skipped.
    /// </summary>
    private int PickScene() => _onlyScene is { } only && _random.Next(4) != 0 ? only : _random.Next(_sceneCount);

    private Vector2 RandomPoint() => new(_random.NextSingle() * Screen.width, _random.NextSingle() * Screen.height);

    /// <summary>
    /// Actions advance the game only through here; stepping the host directly would skip the checks
    /// and the frame count.
    /// </summary>
    private string? Frame() => _watch.Frame();

    private void Count(string what) => Taken[what] = Taken.GetValueOrDefault(what) + 1;

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");
}
