using System.Globalization;

namespace Salvo.Settings;

/// <summary>
/// The settings screen, opened from the main menu and from the pause dialog: volumes, look, display and the bindings of
/// every action. Each change goes into <see cref="GameConfig.Current"/> at once, is applied (fullscreen, vsync and the
/// frame cap in the window's next frame) and is written to the settings file a moment later; Back writes any change
/// still pending and returns to the screen the panel was opened from. A binding is changed by clicking it and pressing
/// the new key or mouse button (the key column) or gamepad button (the gamepad column).
/// </summary>
public class SettingsPanel : Behaviour
{
    /// <summary>Text a binding shows while it waits for its new key.</summary>
    public const string Waiting = "PRESS A KEY";

    /// <summary>Text a gamepad binding shows while it waits for its new button.</summary>
    public const string WaitingPad = "PRESS A BUTTON";

    /// <summary>Seconds of real time a change waits before it is written, so a slider's drag is one write.</summary>
    public const float SaveDelay = 0.3f;

    /// <summary>The frame caps offered, 0 for none.</summary>
    public static readonly int[] FrameCaps = [0, 60, 120, 144, 240];

    public Slider? master;

    public Slider? effects;

    public Slider? music;

    public Slider? sensitivity;

    public Slider? fieldOfView;

    public Slider? deadZone;

    public Toggle? invertY;

    public Toggle? fullscreen;

    public Toggle? vsync;

    /// <summary>The frame cap button's label.</summary>
    public Text? frameCap;

    /// <summary>The effects quality button's label.</summary>
    public Text? quality;

    public Toggle? cameraShake;

    public Text? fireKey;

    public Text? zoomKey;

    public Text? pauseKey;

    /// <summary>The key column's labels, one per action in <see cref="ControlActions.All"/>'s order.</summary>
    public Text?[] keyLabels = [];

    /// <summary>The gamepad column's labels, likewise.</summary>
    public Text?[] padLabels = [];

    /// <summary>Value read-outs beside the sliders: master, effects, music, sensitivity, field of view, dead zone.</summary>
    public Text?[] readouts = [];

    /// <summary>The screen hidden while the panel shows, and shown again by Back.</summary>
    public GameObject? returnTo;

    /// <summary>The action waiting for a key or button (its name, as in <see cref="ControlActions"/>), or null.</summary>
    public string? listening;

    /// <summary>The waiting binding is the gamepad one.</summary>
    public bool listeningPad;

    private bool _refreshing;
    private int _listenFrame = -1;
    private bool _unsaved;
    private double _saveAt;

    private static ControlSettings Controls => GameConfig.Current.Controls;

    /// <summary>Shows the panel over (in place of) <paramref name="from"/>.</summary>
    public void Open(GameObject? from)
    {
        returnTo = from;
        from?.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>Writes what is pending and goes back to the screen the panel was opened from.</summary>
    public void Back()
    {
        StopListening();
        SaveNow();
        gameObject.SetActive(false);
        returnTo?.SetActive(true);
    }

    /// <summary>Waits for a key or mouse button for the action.</summary>
    public void BeginRebind(string action) => Listen(action, pad: false);

    /// <summary>Waits for a gamepad button for the action.</summary>
    public void BeginPadRebind(string action) => Listen(action, pad: true);

    public void SetMaster(float v) => Change(s => s.Audio.Master = v);

    public void SetEffects(float v) => Change(s => s.Audio.Effects = v);

    public void SetMusic(float v) => Change(s => s.Audio.Music = v);

    public void SetSensitivity(float v) => Change(s => s.Controls.MouseSensitivity = v);

    public void SetFieldOfView(float v) => Change(s => s.Window.FieldOfView = MathF.Round(v));

    public void SetDeadZone(float v) => Change(s => s.Controls.GamepadDeadZone = MathF.Round(v * 100f) / 100f);

    public void SetInvertY(bool on) => Change(s => s.Controls.InvertY = on);

    public void SetVsync(bool on) => Change(s => s.Window.Vsync = on);

    public void SetFullscreen(bool on)
    {
        Change(s => s.Window.Fullscreen = on);
        if (!_refreshing)
        {
            Screen.fullScreen = on;
        }
    }

    /// <summary>Switches the effects quality between high and low.</summary>
    public void NextQuality() => Change(s => s.Graphics.Quality = s.Graphics.IsHigh() ? GraphicsSettings.Low : GraphicsSettings.High);

    public void SetCameraShake(bool on) => Change(s => s.Graphics.CameraShake = on);

    /// <summary>Steps the frame cap to the next one offered (after the last, back to none).</summary>
    public void NextFrameCap()
    {
        var now = GameConfig.Current.Window.FrameCap;
        var next = FrameCaps.FirstOrDefault(c => c > now);
        Change(s => s.Window.FrameCap = next);
    }

    /// <summary>Puts everything this screen shows back to its default (the window's size stays).</summary>
    public void ResetToDefaults()
    {
        StopListening();
        var wasFullscreen = GameConfig.Current.Window.Fullscreen;
        Change(s =>
        {
            var d = new GameSettings();
            s.Audio = d.Audio;
            s.Controls = d.Controls;
            s.Window.Fullscreen = d.Window.Fullscreen;
            s.Window.Vsync = d.Window.Vsync;
            s.Window.FrameCap = d.Window.FrameCap;
            s.Window.FieldOfView = d.Window.FieldOfView;
            s.Graphics = d.Graphics;
        });
        if (wasFullscreen)
        {
            Screen.fullScreen = false;
        }
    }

    protected override void OnEnable()
    {
        StopListening();
        Refresh();
        // A change made elsewhere while the screen shows (F11 switching the window) shows on it too.
        GameConfig.Changed += OnSettingsChanged;
    }

    protected override void OnDisable()
    {
        GameConfig.Changed -= OnSettingsChanged;
        StopListening();
        SaveNow();
    }

    private void OnSettingsChanged(GameSettings _) => Refresh();

    protected override void Update()
    {
        if (_unsaved && Time.realtimeSinceStartup >= _saveAt)
        {
            SaveNow();
        }
        // The press that began the wait (A on a gamepad binding) is not its answer.
        if (listening is null || !Input.anyKeyDown || Time.frameCount == _listenFrame)
        {
            return;
        }
        // The other device's way out gives up the wait: B for a key, Escape for a gamepad button.
        if (Input.GetKeyDown(listeningPad ? KeyCode.Escape : KeyCode.GamepadB))
        {
            StopListening();
            Refresh();
            return;
        }
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            var fits = listeningPad ? ControlSettings.IsPadButton(key) : ControlSettings.IsKeyboard(key);
            if (fits && Input.GetKeyDown(key))
            {
                Bind(listening, key);
                return;
            }
        }
    }

    /// <summary>
    /// Puts <paramref name="key"/> on the action, in its key column or, for a gamepad button, its gamepad column; an
    /// action that had it takes this action's old one, so nothing does two things.
    /// </summary>
    public void Bind(string action, KeyCode key)
    {
        var c = Controls;
        var target = ControlActions.Named(action);
        if (target is null)
        {
            Debug.LogError($"Settings: no key binding named '{action}'");
            StopListening();
            return;
        }
        var pad = ControlSettings.IsPadButton(key);
        Func<ControlAction, string> get = pad ? a => a.Pad(c) : a => a.Key(c);
        Action<ControlAction, string> set = pad ? (a, v) => a.SetPad(c, v) : (a, v) => a.SetKey(c, v);
        var old = get(target);
        foreach (var other in ControlActions.All)
        {
            if (other != target && string.Equals(get(other), key.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                set(other, old);
            }
        }
        set(target, key.ToString());
        StopListening();
        Change(_ => { });
    }

    /// <summary>Puts the current settings on the widgets without writing them back.</summary>
    public void Refresh()
    {
        _refreshing = true;
        var s = GameConfig.Current;
        SetSlider(master, s.Audio.Master);
        SetSlider(effects, s.Audio.Effects);
        SetSlider(music, s.Audio.Music);
        SetSlider(sensitivity, s.Controls.MouseSensitivity);
        SetSlider(fieldOfView, s.Window.FieldOfView);
        SetSlider(deadZone, s.Controls.GamepadDeadZone);
        if (invertY is not null)
        {
            invertY.isOn = s.Controls.InvertY;
        }
        if (fullscreen is not null)
        {
            fullscreen.isOn = s.Window.Fullscreen;
        }
        if (vsync is not null)
        {
            vsync.isOn = s.Window.Vsync;
        }
        if (frameCap is not null)
        {
            frameCap.text = s.Window.FrameCap > 0 ? s.Window.FrameCap.ToString(CultureInfo.InvariantCulture) : "OFF";
        }
        if (quality is not null)
        {
            quality.text = s.Graphics.IsHigh() ? "HIGH" : "LOW";
        }
        if (cameraShake is not null)
        {
            cameraShake.isOn = s.Graphics.CameraShake;
        }
        for (var i = 0; i < ControlActions.All.Count; i++)
        {
            var a = ControlActions.All[i];
            if (i < keyLabels.Length && keyLabels[i] is { } key)
            {
                key.text = listening == a.Name && !listeningPad ? Waiting : KeyCaption(a.Key(s.Controls));
            }
            if (i < padLabels.Length && padLabels[i] is { } pad)
            {
                pad.text = listening == a.Name && listeningPad ? WaitingPad : PadCaption(a.Pad(s.Controls));
            }
        }
        var values = new[]
        {
            Percent(s.Audio.Master), Percent(s.Audio.Effects), Percent(s.Audio.Music),
            s.Controls.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x",
            s.Window.FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "\u00b0",
            Percent(s.Controls.GamepadDeadZone),
        };
        for (var i = 0; i < readouts.Length && i < values.Length; i++)
        {
            if (readouts[i] is { } label)
            {
                label.text = values[i];
            }
        }
        _refreshing = false;
    }

    /// <summary>How a key column's value reads on the screen.</summary>
    public static string KeyCaption(string key) => key switch
    {
        "Mouse1" => "RIGHT BUTTON",
        "Mouse2" => "MIDDLE BUTTON",
        "None" => "\u2014",
        ['A', 'l', 'p', 'h', 'a', var digit] => digit.ToString(),
        _ => System.Text.RegularExpressions.Regex.Replace(key, "(?<=[a-z])(?=[A-Z0-9])", " ").ToUpperInvariant(),
    };

    /// <summary>How a gamepad column's value reads on the screen: the pad's own marking.</summary>
    public static string PadCaption(string button) => button switch
    {
        "GamepadA" => "A",
        "GamepadB" => "B",
        "GamepadX" => "X",
        "GamepadY" => "Y",
        "GamepadLeftBumper" => "LB",
        "GamepadRightBumper" => "RB",
        "GamepadLeftTrigger" => "LT",
        "GamepadRightTrigger" => "RT",
        "GamepadBack" => "BACK",
        "GamepadStart" => "START",
        "GamepadLeftStick" => "L STICK",
        "GamepadRightStick" => "R STICK",
        "GamepadDpadUp" => "D-PAD UP",
        "GamepadDpadDown" => "D-PAD DOWN",
        "GamepadDpadLeft" => "D-PAD LEFT",
        "GamepadDpadRight" => "D-PAD RIGHT",
        _ => "\u2014",
    };

    private void Listen(string action, bool pad)
    {
        listening = action;
        listeningPad = pad;
        _listenFrame = Time.frameCount;
        // While it waits, the pad's buttons are the answer, not the menu's focus.
        EventSystem.navigationSuspended = true;
        Refresh();
    }

    private void StopListening()
    {
        listening = null;
        listeningPad = false;
        EventSystem.navigationSuspended = false;
    }

    private void Change(Action<GameSettings> edit)
    {
        if (_refreshing)
        {
            return;
        }
        edit(GameConfig.Current);
        _unsaved = true;
        _saveAt = Time.realtimeSinceStartup + SaveDelay;
        // The screen shows the change through the notice it listens to.
        GameConfig.NotifyChanged();
    }

    private void SaveNow()
    {
        if (_unsaved)
        {
            _unsaved = false;
            GameConfig.Save();
        }
    }

    private static string Percent(float v) => MathF.Round(v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.value = value;
        }
    }
}
