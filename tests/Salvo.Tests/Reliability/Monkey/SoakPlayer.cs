using Salvo.Content.Scenes;
using Salvo.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Reliability.Monkey;

/// <summary>
/// A player who keeps playing: in a level it looks around, fires, zooms, idles and now and then pauses; when the level
/// ends it takes the dialog's way on (next, restart, resume, continue) and, when that leads out of the gameplay scene
/// or nowhere, starts another level itself. The random player's hands do the clicking, so every frame is watched.
/// </summary>
internal sealed class SoakPlayer
{
    /// <summary>Frames away from play after which the player stops looking for a button and starts a level itself.</summary>
    private const int PatienceFrames = 600;

    /// <summary>Frames of one level after which the player moves on: the tutorial has no clock and would never end.</summary>
    private const int LevelFrames = 4 * 60 * 60;

    private static readonly string[] s_onwards = ["PlayButton", "NextButton", "FailRestartButton", "SuccessRestartButton", "ResumeButton", "ContinueButton", "SupplyCloseButton", "LaterButton"];

    private readonly MonkeyPlayer _hands;
    private readonly MonkeyWatch _watch;
    private readonly System.Random _random;
    private int _waitedSince = -1;
    private int _levelSince = -1;

    public SoakPlayer(MonkeyPlayer hands, MonkeyWatch watch, int seed)
    {
        _hands = hands;
        _watch = watch;
        _random = new System.Random(seed);
    }

    /// <summary>Levels started by the player itself, not through a dialog.</summary>
    public int LevelsStarted { get; private set; }

    /// <summary>Frames spent in a level with its clock running, the time that counts as play.</summary>
    public int FramesPlaying { get; private set; }

    public (string Action, string? Fault) Act()
    {
        var frame = _watch.FramesChecked;
        var stale = _levelSince < 0 || frame - _levelSince > LevelFrames;
        if (!stale && InPlay())
        {
            _waitedSince = -1;
            var played = Play();
            FramesPlaying += _watch.FramesChecked - frame;
            return played;
        }
        if (_waitedSince < 0)
        {
            _waitedSince = frame;
        }
        if (!stale && frame - _waitedSince < PatienceFrames)
        {
            // An intro or a camera sweep hides the buttons for a while; a player waits for them.
            return Onward() is { } button ? _hands.ClickOn(button) : _hands.Idle(_random.Next(5, 30), "wait");
        }
        _waitedSince = -1;
        _levelSince = frame;
        LevelsStarted++;
        GlobalScripts.CurrLevelIndex = _random.Next(0, 50);
        SceneManager.LoadScene(GameplayScene.SceneName);
        var (_, fault) = _hands.Idle(2);
        return ($"start level {GlobalScripts.CurrLevelIndex}", fault);
    }

    private (string, string?) Play()
    {
        var roll = _random.Next(100);
        return roll switch
        {
            < 40 => _hands.Drag(Around(), Around(), _random.Next(4, 30)),
            < 65 => _hands.Fire(),
            < 90 => _hands.Idle(_random.Next(5, 90), "idle"),
            < 96 => _hands.Press(KeyCode.Z, 1),
            _ => _hands.Press(KeyCode.Escape, 1),
        };
    }

    /// <summary>A visible button that carries the game on, when there is one; a pause or a dialog is the usual reason.</summary>
    private static Selectable? Onward() =>
        EngineObject.FindObjectsOfType<Selectable>()
            .Where(s => s.isActiveAndEnabled && s.interactable && s_onwards.Contains(s.name, StringComparer.Ordinal))
            .OrderBy(s => Array.IndexOf(s_onwards, s.name))
            .FirstOrDefault();

    /// <summary>A level is on with its clock armed and the game at speed: no dialog, pause or time-out holds it.</summary>
    private static bool InPlay() =>
        SceneManager.GetActiveScene().name == GameplayScene.SceneName
        && GameManager_KV.instance is { State: GameStates.Start } controller
        && controller.GetComponent<PlayGate>() is { Begun: true }
        && Timer.stop
        && Time.timeScale > 0.5f;

    /// <summary>A point in the middle of the window, where looking around does not start on a button.</summary>
    private Vector2 Around() => new(Screen.width * (0.25f + (0.5f * _random.NextSingle())), Screen.height * (0.2f + (0.5f * _random.NextSingle())));
}
