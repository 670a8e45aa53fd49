using Salvo.Settings;

namespace Salvo.Content.Scenes.Settings;

/// <summary>
/// The settings screen on its own canvas above the scene's dialogs: sound and look on the left, display and keys on
/// the right, Back at the bottom. The same screen serves the main menu and the pause dialog.
/// </summary>
internal static class SettingsPanelBuilder
{
    private const int SortingOrder = 20;
    private static readonly Vector2 CardSize = new(900, 600);
    private static readonly Color Track = new(0.26f, 0.29f, 0.31f);

    /// <summary>Builds the panel hidden; <paramref name="click"/> is played by its buttons.</summary>
    public static SettingsPanel Build(Action? click = null)
    {
        var canvas = Ui.Canvas("SettingsCanvas", SortingOrder);
        var backdrop = Ui.FullPanel(canvas.transform, "SettingsPanel", Theme.Overlay);
        var panel = backdrop.gameObject.AddComponent<SettingsPanel>();
        var card = Ui.Panel(backdrop.transform, "Card", Theme.PanelDark, Ui.Center, CardSize).transform;
        Ui.Label(card, "Title", "SETTINGS", Theme.HeadingSize + 4, Ui.TopCenter, new Vector2(600, 60), new Vector2(0, 20), color: Theme.Accent, bold: true);
        Ui.Image(card, "Rule", Theme.Accent, Ui.TopCenter, new Vector2(820, 2), new Vector2(0, 84));

        var left = Ui.Group(card, "SoundAndLook", Ui.TopLeft, new Vector2(420, 440), new Vector2(30, 100)).transform;
        Heading(left, "SoundHeading", "SOUND", 0);
        panel.master = SliderRow(left, "Master", "MASTER", 44, panel.SetMaster, out var masterValue);
        panel.effects = SliderRow(left, "Effects", "EFFECTS", 100, panel.SetEffects, out var effectsValue);
        panel.music = SliderRow(left, "Music", "MUSIC", 156, panel.SetMusic, out var musicValue);
        Heading(left, "LookHeading", "LOOK", 226);
        panel.sensitivity = SliderRow(left, "Sensitivity", "MOUSE", 270, panel.SetSensitivity, out var sensitivityValue);
        panel.sensitivity.minValue = ControlSettings.MinSensitivity;
        panel.sensitivity.maxValue = ControlSettings.MaxSensitivity;
        panel.invertY = ToggleRow(left, "InvertY", "INVERT Y", 326, panel.SetInvertY);
        panel.readouts = [masterValue, effectsValue, musicValue, sensitivityValue];

        var right = Ui.Group(card, "DisplayAndKeys", Ui.TopRight, new Vector2(400, 440), new Vector2(-30, 100)).transform;
        Heading(right, "DisplayHeading", "DISPLAY", 0);
        panel.fullscreen = ToggleRow(right, "Fullscreen", "FULLSCREEN", 44, panel.SetFullscreen);
        panel.vsync = ToggleRow(right, "Vsync", "VSYNC", 100, panel.SetVsync);
        Heading(right, "KeysHeading", "KEYS", 170);
        panel.fireKey = KeyRow(right, "Fire", "FIRE", 214, panel, click);
        panel.zoomKey = KeyRow(right, "Zoom", "ZOOM", 270, panel, click);
        panel.pauseKey = KeyRow(right, "Pause", "PAUSE", 326, panel, click);
        Ui.Label(right, "KeysHint", "Click a key, then press the new one.", Theme.SmallSize - 2, Ui.TopLeft, new Vector2(400, 30), new Vector2(0, 378), TextAnchor.MiddleLeft, Theme.TextMuted);

        Ui.Label(card, "Note", "Vsync takes effect at the next start.", Theme.SmallSize - 4, Ui.BottomLeft, new Vector2(400, 30), new Vector2(30, -40), TextAnchor.MiddleLeft, Theme.TextMuted);
        Ui.Button(card, "SettingsBackButton", "BACK", Ui.BottomCenter, new Vector2(260, 60), new Vector2(0, -24), () =>
        {
            click?.Invoke();
            panel.Back();
        });
        backdrop.gameObject.SetActive(false);
        return panel;
    }

    private static void Heading(Transform parent, string name, string text, float y) =>
        Ui.Label(parent, name, text, Theme.SmallSize, Ui.TopLeft, new Vector2(300, 30), new Vector2(0, y), TextAnchor.MiddleLeft, Theme.TextMuted, bold: true);

    private static Slider SliderRow(Transform parent, string name, string caption, float y, Action<float> onChange, out Text value)
    {
        var row = Ui.Group(parent, name + "Row", Ui.TopLeft, new Vector2(420, 44), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", caption, Theme.SmallSize, Ui.MiddleLeft, new Vector2(130, 40), default, TextAnchor.MiddleLeft);
        var slider = Ui.Slider(row, name + "Slider", Ui.MiddleLeft, new Vector2(200, 22), new Vector2(135, 0));
        slider.onValueChanged.AddListener(v => onChange(v));
        value = Ui.Label(row, "Value", string.Empty, Theme.SmallSize, Ui.MiddleRight, new Vector2(70, 40), default, TextAnchor.MiddleRight, Theme.Accent, bold: true);
        return slider;
    }

    private static Toggle ToggleRow(Transform parent, string name, string caption, float y, Action<bool> onChange)
    {
        var row = Ui.Group(parent, name + "Row", Ui.TopLeft, new Vector2(400, 44), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", caption, Theme.SmallSize, Ui.MiddleLeft, new Vector2(240, 40), default, TextAnchor.MiddleLeft);
        var box = Ui.Panel(row, name + "Toggle", Track, Ui.MiddleRight, new Vector2(40, 40), new Vector2(-30, 0), 8f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        var check = Ui.Image(box.transform, "Check", Theme.Accent, Ui.Center, new Vector2(24, 24));
        check.cornerRadius = 5f;
        check.gameObject.SetActive(false);
        toggle.onValueChanged.AddListener(on =>
        {
            check.gameObject.SetActive(on);
            onChange(on);
        });
        return toggle;
    }

    private static Text KeyRow(Transform parent, string action, string caption, float y, SettingsPanel panel, Action? click)
    {
        var row = Ui.Group(parent, action + "KeyRow", Ui.TopLeft, new Vector2(400, 48), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", caption, Theme.SmallSize, Ui.MiddleLeft, new Vector2(160, 40), default, TextAnchor.MiddleLeft);
        var button = Ui.Button(row, action + "KeyButton", "KEY", Ui.MiddleRight, new Vector2(210, 46), new Vector2(-30, 0), () =>
        {
            click?.Invoke();
            panel.BeginRebind(action);
        }, Theme.ButtonNeutral, Theme.SmallSize);
        return button.GetComponentInChildren<Text>()!;
    }
}
