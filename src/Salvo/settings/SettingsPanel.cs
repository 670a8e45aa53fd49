using System.Globalization;

namespace Salvo.Settings;

/// <summary>
/// The settings screen, opened from the main menu and from the pause dialog: volumes, look, display and key bindings.
/// Every change goes into <see cref="GameConfig.Current"/> at once and is applied; Back saves the file and returns to
/// the screen the panel was opened from. A binding is changed by clicking it and pressing the new key.
/// </summary>
public class SettingsPanel : Behaviour
{
    /// <summary>Text a binding shows while it waits for its new key.</summary>
    public const string Waiting = "PRESS A KEY";

    public Slider? master;

    public Slider? effects;

    public Slider? music;

    public Slider? sensitivity;

    public Toggle? invertY;

    public Toggle? fullscreen;

    public Toggle? vsync;

    public Text? fireKey;

    public Text? zoomKey;

    public Text? pauseKey;

    /// <summary>Value read-outs beside the sliders, in slider order.</summary>
    public Text?[] readouts = [];

    /// <summary>The screen hidden while the panel shows, and shown again by Back.</summary>
    public GameObject? returnTo;

    /// <summary>The binding waiting for a key ("Fire", "Zoom" or "Pause"), or null.</summary>
    public string? listening;

    private bool _refreshing;

    private static ControlSettings Controls => GameConfig.Current.Controls;

    /// <summary>Shows the panel over (in place of) <paramref name="from"/>.</summary>
    public void Open(GameObject? from)
    {
        returnTo = from;
        from?.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>Saves the settings and goes back to the screen the panel was opened from.</summary>
    public void Back()
    {
        listening = null;
        GameConfig.Save();
        gameObject.SetActive(false);
        returnTo?.SetActive(true);
    }

    public void BeginRebind(string action)
    {
        listening = action;
        Refresh();
    }

    public void SetMaster(float v) => Change(s => s.Audio.Master = v);

    public void SetEffects(float v) => Change(s => s.Audio.Effects = v);

    public void SetMusic(float v) => Change(s => s.Audio.Music = v);

    public void SetSensitivity(float v) => Change(s => s.Controls.MouseSensitivity = v);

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

    protected override void OnEnable()
    {
        listening = null;
        Refresh();
    }

    protected override void Update()
    {
        if (listening is null || !Input.anyKeyDown)
        {
            return;
        }
        for (var key = KeyCode.None + 1; key < KeyCode.Mouse0; key++)
        {
            if (ControlSettings.IsKeyboard(key) && Input.GetKeyDown(key))
            {
                Bind(listening, key);
                return;
            }
        }
    }

    /// <summary>Puts <paramref name="key"/> on the action; an action that had that key takes this action's old one, so no key does two things.</summary>
    public void Bind(string action, KeyCode key)
    {
        var c = Controls;
        var old = Get(c, action);
        if (old is null)
        {
            Debug.LogError($"Settings: no key binding named '{action}'");
            listening = null;
            return;
        }
        foreach (var other in new[] { "Fire", "Zoom", "Pause" })
        {
            if (other != action && string.Equals(Get(c, other), key.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                Set(c, other, old);
            }
        }
        Set(c, action, key.ToString());
        listening = null;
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
        SetKey(fireKey, "Fire", s.Controls.Fire);
        SetKey(zoomKey, "Zoom", s.Controls.Zoom);
        SetKey(pauseKey, "Pause", s.Controls.Pause);
        var values = new[] { s.Audio.Master, s.Audio.Effects, s.Audio.Music };
        for (var i = 0; i < readouts.Length; i++)
        {
            if (readouts[i] is { } label)
            {
                label.text = i < values.Length
                    ? MathF.Round(values[i] * 100f).ToString("0", CultureInfo.InvariantCulture) + "%"
                    : s.Controls.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x";
            }
        }
        _refreshing = false;
    }

    private void Change(Action<GameSettings> edit)
    {
        if (_refreshing)
        {
            return;
        }
        edit(GameConfig.Current);
        GameConfig.NotifyChanged();
        Refresh();
    }

    private void SetKey(Text? label, string action, string key)
    {
        if (label is not null)
        {
            label.text = listening == action ? Waiting : key.ToUpperInvariant();
        }
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.value = value;
        }
    }

    private static string? Get(ControlSettings c, string action) => action switch
    {
        "Fire" => c.Fire,
        "Zoom" => c.Zoom,
        "Pause" => c.Pause,
        _ => null,
    };

    private static void Set(ControlSettings c, string action, string key)
    {
        switch (action)
        {
            case "Fire":
                c.Fire = key;
                break;
            case "Zoom":
                c.Zoom = key;
                break;
            default:
                c.Pause = key;
                break;
        }
    }
}
