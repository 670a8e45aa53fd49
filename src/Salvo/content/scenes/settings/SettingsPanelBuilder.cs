using Salvo.Settings;

namespace Salvo.Content.Scenes.Settings;

/// <summary>
/// The settings screen on its own canvas above the scene's dialogs: sound, look and display on the left, every action's
/// key and gamepad bindings on the right with the reset, Back at the top left, clear of the banner that the screens
/// below may show along the bottom. The same screen serves the main menu and
/// the pause dialog. It fits a 4:3 window.
/// </summary>
internal static class SettingsPanelBuilder
{
    private const int SortingOrder = 20;
    private const float RowHeight = 42f;
    private const int CaptionSize = Theme.SmallSize - 2;
    private static readonly Vector2 CardSize = new(940, 700);
    private static readonly Color Track = new(0.26f, 0.29f, 0.31f);

    /// <summary>Builds the panel hidden; <paramref name="click"/> is played by its buttons.</summary>
    public static SettingsPanel Build(Action? click = null)
    {
        var canvas = Ui.Canvas("SettingsCanvas", SortingOrder);
        var backdrop = Ui.FullPanel(canvas.transform, "SettingsPanel", Theme.Overlay);
        var panel = backdrop.gameObject.AddComponent<SettingsPanel>();
        var card = Ui.Panel(backdrop.transform, "Card", Theme.PanelDark, Ui.Center, CardSize).transform;
        Ui.Label(card, "Title", "SETTINGS", Theme.HeadingSize, Ui.TopCenter, new Vector2(500, 50), new Vector2(0, 12), color: Theme.Accent, bold: true);
        Ui.Image(card, "Rule", Theme.Accent, Ui.TopCenter, new Vector2(880, 2), new Vector2(0, 66));

        var left = Ui.Group(card, "SoundLookDisplay", Ui.TopLeft, new Vector2(440, 570), new Vector2(24, 80)).transform;
        Heading(left, "SoundHeading", "SOUND", 0);
        panel.master = SliderRow(left, "Master", "MASTER", 30, panel.SetMaster, out var masterValue);
        panel.effects = SliderRow(left, "Effects", "EFFECTS", 30 + RowHeight, panel.SetEffects, out var effectsValue);
        panel.music = SliderRow(left, "Music", "MUSIC", 30 + (2 * RowHeight), panel.SetMusic, out var musicValue);
        Heading(left, "LookHeading", "LOOK", 164);
        panel.sensitivity = SliderRow(left, "Sensitivity", "SENSITIVITY", 194, panel.SetSensitivity, out var sensitivityValue);
        panel.sensitivity.minValue = ControlSettings.MinSensitivity;
        panel.sensitivity.maxValue = ControlSettings.MaxSensitivity;
        panel.fieldOfView = SliderRow(left, "FieldOfView", "FIELD OF VIEW", 194 + RowHeight, panel.SetFieldOfView, out var fovValue);
        panel.fieldOfView.minValue = WindowSettings.MinFieldOfView;
        panel.fieldOfView.maxValue = WindowSettings.MaxFieldOfView;
        panel.fieldOfView.wholeNumbers = true;
        panel.deadZone = SliderRow(left, "DeadZone", "STICK DEAD ZONE", 194 + (2 * RowHeight), panel.SetDeadZone, out var deadZoneValue);
        panel.deadZone.maxValue = ControlSettings.MaxDeadZone;
        panel.invertY = ToggleRow(left, "InvertY", "INVERT Y", 194 + (3 * RowHeight), panel.SetInvertY);
        panel.readouts = [masterValue, effectsValue, musicValue, sensitivityValue, fovValue, deadZoneValue];
        Heading(left, "DisplayHeading", "DISPLAY", 370);
        panel.fullscreen = ToggleRow(left, "Fullscreen", "FULLSCREEN", 400, panel.SetFullscreen);
        panel.vsync = ToggleRow(left, "Vsync", "VSYNC", 400 + RowHeight, panel.SetVsync);
        var capRow = Row(left, "FrameCapRow", "FRAME CAP (VSYNC OFF)", 400 + (2 * RowHeight));
        var cap = Ui.Button(capRow, "FrameCapButton", "OFF", Ui.MiddleRight, new Vector2(110, 38), new Vector2(-10, 0), () =>
        {
            click?.Invoke();
            panel.NextFrameCap();
        }, Theme.ButtonNeutral, CaptionSize);
        panel.frameCap = cap.GetComponentInChildren<Text>();
        var qualityRow = Row(left, "QualityRow", "EFFECTS QUALITY", 400 + (3 * RowHeight));
        var quality = Ui.Button(qualityRow, "QualityButton", "HIGH", Ui.MiddleRight, new Vector2(110, 38), new Vector2(-10, 0), () =>
        {
            click?.Invoke();
            panel.NextQuality();
        }, Theme.ButtonNeutral, CaptionSize);
        panel.quality = quality.GetComponentInChildren<Text>();

        var right = Ui.Group(card, "Bindings", Ui.TopRight, new Vector2(436, 530), new Vector2(-20, 80)).transform;
        Heading(right, "ControlsHeading", "CONTROLS", 0);
        Ui.Label(right, "KeyColumn", "KEY / MOUSE", Theme.SmallSize - 6, Ui.TopLeft, new Vector2(140, 24), new Vector2(150, 30), TextAnchor.MiddleCenter, Theme.TextMuted, bold: true);
        Ui.Label(right, "PadColumn", "GAMEPAD", Theme.SmallSize - 6, Ui.TopLeft, new Vector2(136, 24), new Vector2(294, 30), TextAnchor.MiddleCenter, Theme.TextMuted, bold: true);
        var keys = new Text?[ControlActions.All.Count];
        var pads = new Text?[ControlActions.All.Count];
        for (var i = 0; i < ControlActions.All.Count; i++)
        {
            (keys[i], pads[i]) = BindingRow(right, ControlActions.All[i], 58 + (i * 46f), panel, click);
        }
        panel.keyLabels = keys;
        panel.padLabels = pads;
        panel.fireKey = keys[0];
        panel.zoomKey = keys[1];
        panel.pauseKey = keys[2];
        Ui.Label(right, "KeysHint", "Click a binding, then press the new key or button.", Theme.SmallSize - 6, Ui.TopLeft, new Vector2(436, 26), new Vector2(0, 386), TextAnchor.MiddleLeft, Theme.TextMuted);
        Ui.Button(right, "ResetDefaultsButton", "RESET TO DEFAULTS", Ui.TopLeft, new Vector2(260, 46), new Vector2(0, 426), () =>
        {
            click?.Invoke();
            panel.ResetToDefaults();
        }, Theme.ButtonDanger, CaptionSize);
        // Beside the reset, clear of a banner along the bottom of the window.
        panel.cameraShake = ToggleRow(right, "CameraShake", "CAMERA SHAKE", 482, panel.SetCameraShake);

        Ui.Button(card, "SettingsBackButton", "BACK", Ui.TopLeft, new Vector2(170, 48), new Vector2(24, 12), () =>
        {
            click?.Invoke();
            panel.Back();
        });
        backdrop.gameObject.SetActive(false);
        return panel;
    }

    private static void Heading(Transform parent, string name, string text, float y) =>
        Ui.Label(parent, name, text, Theme.SmallSize, Ui.TopLeft, new Vector2(300, 28), new Vector2(0, y), TextAnchor.MiddleLeft, Theme.TextMuted, bold: true);

    private static Transform Row(Transform parent, string name, string caption, float y)
    {
        var row = Ui.Group(parent, name, Ui.TopLeft, new Vector2(440, RowHeight), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", caption, CaptionSize, Ui.MiddleLeft, new Vector2(250, 38), default, TextAnchor.MiddleLeft);
        return row;
    }

    private static Slider SliderRow(Transform parent, string name, string caption, float y, Action<float> onChange, out Text value)
    {
        var row = Ui.Group(parent, name + "Row", Ui.TopLeft, new Vector2(440, RowHeight), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", caption, CaptionSize, Ui.MiddleLeft, new Vector2(165, 38), default, TextAnchor.MiddleLeft);
        var slider = Ui.Slider(row, name + "Slider", Ui.MiddleLeft, new Vector2(190, 20), new Vector2(170, 0));
        slider.onValueChanged.AddListener(v => onChange(v));
        value = Ui.Label(row, "Value", string.Empty, CaptionSize, Ui.MiddleRight, new Vector2(70, 38), new Vector2(-6, 0), TextAnchor.MiddleRight, Theme.Accent, bold: true);
        return slider;
    }

    private static Toggle ToggleRow(Transform parent, string name, string caption, float y, Action<bool> onChange)
    {
        var row = Row(parent, name + "Row", caption, y);
        var box = Ui.Panel(row, name + "Toggle", Track, Ui.MiddleRight, new Vector2(36, 36), new Vector2(-48, 0), 8f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        var check = Ui.Image(box.transform, "Check", Theme.Accent, Ui.Center, new Vector2(22, 22));
        check.cornerRadius = 5f;
        check.gameObject.SetActive(false);
        toggle.onValueChanged.AddListener(on =>
        {
            check.gameObject.SetActive(on);
            onChange(on);
        });
        return toggle;
    }

    /// <summary>One action: its caption, the key-or-mouse binding and the gamepad binding, each a button that waits for the new one.</summary>
    private static (Text Key, Text Pad) BindingRow(Transform parent, ControlAction action, float y, SettingsPanel panel, Action? click)
    {
        var row = Ui.Group(parent, action.Name + "KeyRow", Ui.TopLeft, new Vector2(436, 44), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", action.Caption, CaptionSize - 2, Ui.MiddleLeft, new Vector2(146, 40), default, TextAnchor.MiddleLeft);
        var key = Ui.Button(row, action.Name + "KeyButton", "KEY", Ui.MiddleLeft, new Vector2(140, 40), new Vector2(150, 0), () =>
        {
            click?.Invoke();
            panel.BeginRebind(action.Name);
        }, Theme.ButtonNeutral, CaptionSize - 4);
        var pad = Ui.Button(row, action.Name + "PadButton", "PAD", Ui.MiddleLeft, new Vector2(136, 40), new Vector2(294, 0), () =>
        {
            click?.Invoke();
            panel.BeginPadRebind(action.Name);
        }, Theme.ButtonNeutral, CaptionSize - 4);
        return (key.GetComponentInChildren<Text>()!, pad.GetComponentInChildren<Text>()!);
    }
}
