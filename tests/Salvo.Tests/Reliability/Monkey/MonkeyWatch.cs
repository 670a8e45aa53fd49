using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Menus;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Reliability.Monkey;

/// <summary>
/// The invariants a random player must never break, checked after every frame: no error line that the action does
/// not explain, cash never below 0 and only ever lowered by a purchase the shop allows, the level index in range
/// whenever the gameplay scene is up, exactly one running mission clock while a level is played, and a time scale
/// of 1 at the end of every frame in which a dialog that promises it acted.
/// </summary>
internal sealed class MonkeyWatch
{
    /// <summary>Buttons whose action ends with the game running at normal speed.</summary>
    private static readonly HashSet<string> s_scaleOneButtons = new(StringComparer.Ordinal)
    {
        "ResumeButton", "PauseRestartButton", "PauseMenuButton", "FailRestartButton", "FailMenuButton",
        "SuccessRestartButton", "SuccessMenuButton", "ContinueButton", "SupplyCloseButton", "RateButton", "LaterButton",
    };

    private readonly HeadlessHost _host;
    private readonly int[] _owned = new int[WeaponTable.LastKeyed + 1];
    private int _cash;
    private string? _promise;

    public MonkeyWatch(HeadlessHost host)
    {
        _host = host;
        Remember();
    }

    /// <summary>Set by the player for the action under way: error lines it may cause on purpose.</summary>
    public System.Text.RegularExpressions.Regex? ExpectedForAction { get; set; }

    public int FramesChecked { get; private set; }

    public int PlayingFrames { get; private set; }

    public int PromisesChecked { get; private set; }

    public int PurchasesSeen { get; private set; }

    public int ExpectedErrorLines { get; private set; }

    /// <summary>Whether clicking this control promises normal speed when it has acted.</summary>
    public static bool PromisesNormalSpeed(Selectable control) => control is Button && s_scaleOneButtons.Contains(control.name);

    /// <summary>The next frame must end at normal speed, because this control's action runs in it.</summary>
    public void ExpectNormalSpeed(string why) => _promise = why;

    /// <summary>Runs one frame and checks it; a broken invariant comes back as text, null when all held.</summary>
    public string? Frame()
    {
        var armedClock = Timer.stop;
        try
        {
            _host.Step();
        }
#pragma warning disable CA1031 // anything escaping a frame is the finding itself
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return $"an exception escaped the frame: {ex}";
        }
        FramesChecked++;
        var promise = _promise;
        _promise = null;
        return Errors() ?? Cash() ?? Level() ?? Clock() ?? Speed(promise, armedClock && !Timer.stop);
    }

    private string? Errors()
    {
        var entries = _host.Log.Entries;
        _host.Log.Clear();
        foreach (var entry in entries)
        {
            if (entry.Level != LogLevel.Error)
            {
                continue;
            }
            if (ExpectedErrors.Explain(entry.Message, ExpectedForAction) is null)
            {
                return "an unexpected error line: " + entry.Message;
            }
            ExpectedErrorLines++;
        }
        return null;
    }

    private string? Cash()
    {
        var before = _cash;
        var owned = (int[])_owned.Clone();
        Remember();
        if (_cash < 0)
        {
            return $"cash fell below 0: {before} -> {_cash}";
        }
        if (_cash >= before)
        {
            return null;
        }
        // A fall is only allowed as one purchase: the weapon became owned in this frame and cost exactly the fall.
        for (var weapon = 1; weapon < owned.Length; weapon++)
        {
            if (owned[weapon] != 1 && _owned[weapon] == 1 && WeaponTable.Price(weapon) == before - _cash && before >= WeaponTable.Price(weapon))
            {
                PurchasesSeen++;
                return null;
            }
        }
        return $"cash fell from {before} to {_cash} without a purchase the shop allows";
    }

    private static string? Level()
    {
        if (SceneManager.GetActiveScene().name != GameplayScene.SceneName)
        {
            return null;
        }
        var level = GlobalScripts.CurrLevelIndex;
        return level is >= 0 and <= 49 ? null : $"the gameplay scene is up with level index {level}";
    }

    private string? Clock()
    {
        if (!Playing())
        {
            return null;
        }
        PlayingFrames++;
        var running = EngineObject.FindObjectsOfType<Timer>().Count(t => t.isActiveAndEnabled);
        return running == 1 ? null : $"{running} mission clocks run while level {GlobalScripts.CurrLevelIndex} is played";
    }

    private string? Speed(string? promise, bool timedOut)
    {
        if (promise is null || timedOut)
        {
            return null;
        }
        PromisesChecked++;
        return Time.timeScale == 1f ? null : $"{promise} left the time scale at {Time.timeScale}";
    }

    /// <summary>A level is being played: the gameplay scene is up, its play has begun and no dialog ended it.</summary>
    private static bool Playing()
    {
        if (SceneManager.GetActiveScene().name != GameplayScene.SceneName)
        {
            return false;
        }
        var controller = GameManager_KV.instance;
        if (!controller || controller!.State != GameStates.Start || controller.GetComponent<PlayGate>() is not { Begun: true })
        {
            return false;
        }
        return true;
    }

    private void Remember()
    {
        _cash = PlayerPrefs.GetInt(PrefKeys.Cash, 0);
        for (var weapon = 1; weapon < _owned.Length; weapon++)
        {
            _owned[weapon] = PlayerPrefs.GetInt(WeaponTable.OwnershipKey(weapon), 0);
        }
    }
}
