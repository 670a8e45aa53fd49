/*
 * Assembles the settings screen in code and returns the SettingsPanel that runs it. Build makes
 * the canvas and backdrop, attaches the panel to the backdrop, then has the private row helpers
 * place controls at fixed offsets and wire them to the panel's methods. Links run both ways: a
 * control reports a change through its callback, and the panel holds the sliders, toggles and
 * labels in its fields so it can reach them. No setting is read or stored here. The class keeps no
 * state of its own, so each Build call creates another canvas.
 */
using Salvo.Settings;

namespace Salvo.Content.Scenes.Settings;

/// <summary>
/// The settings screen on its own canvas above the scene's dialogs: sound, look and display on the left, every action's
/// key and gamepad bindings on the right with the reset, Back at the top left, clear of the banner that the screens
/// below may show along the bottom. The same screen serves the main menu and the pause dialog. It fits a 4:3 window.
/// </summary>
internal static class SettingsPanelBuilder
{
    private const int SortingOrder = 20;
    /// <summary>
    /// Height of a row and also the step between rows in the left column, so changing it moves the
    /// rows but not the headings, whose offsets are written out as numbers.
    /// </summary>
    private const float RowHeight = 38f;
    private const int CaptionSize = Theme.SmallSize - 2;
    /// <summary>
    /// Both columns must fit: the left spans 24 to 464 and the right 484 to 920 of the 940 width,
    /// and both start 68 down and are 480 high, ending at 548 of 560.
    /// </summary>
    private static readonly Vector2 CardSize = new(940, 560);
    private static readonly Color Track = new(0.26f, 0.29f, 0.31f);

    /// <summary>Builds the panel hidden; <paramref name="click"/> is played by its buttons.</summary>
    public static SettingsPanel Build(Action? click = null)
    {
        var canvas = Ui.Canvas("SettingsCanvas", SortingOrder);
        var backdrop = Ui.FullPanel(canvas.transform, "SettingsPanel", Theme.Overlay);
        // Attached before any control exists, because the rows below take this instance's methods
        // as their callbacks.
        var panel = backdrop.gameObject.AddComponent<SettingsPanel>();
        // Held to the top, so the menu's bottom banner covers as little of it as it can; solid, as every dialog's card
        // is, so the play HUD under it (settings opened over the pause) does not show through its title.
        var card = Ui.Panel(backdrop.transform, "Card", Theme.DialogCard, Ui.TopCenter, CardSize, new Vector2(0, 8)).transform;
        Ui.Label(card, "Title", "SETTINGS", Theme.HeadingSize, Ui.TopCenter, new Vector2(500, 46), new Vector2(0, 8), color: Theme.Accent, bold: true);
        Ui.Image(card, "Rule", Theme.Accent, Ui.TopCenter, new Vector2(880, 2), new Vector2(0, 58));

        // Offsets in this column count down from its top. Each section is a heading, then rows
        // from 26 below it: SOUND at 0 has rows at 26, 64 and 102, ending at 140, just above LOOK
        // at 146. Adding a row means shifting every later number by hand.
        var left = Ui.Group(card, "SoundLookDisplay", Ui.TopLeft, new Vector2(440, 480), new Vector2(24, 68)).transform;
        Heading(left, "SoundHeading", "SOUND", 0);
        panel.master = SliderRow(left, "Master", "MASTER", 26, panel.SetMaster, out var masterValue);
        panel.effects = SliderRow(left, "Effects", "EFFECTS", 26 + RowHeight, panel.SetEffects, out var effectsValue);
        panel.music = SliderRow(left, "Music", "MUSIC", 26 + (2 * RowHeight), panel.SetMusic, out var musicValue);
        Heading(left, "LookHeading", "LOOK", 146);
        panel.sensitivity = SliderRow(left, "Sensitivity", "SENSITIVITY", 172, panel.SetSensitivity, out var sensitivityValue);
        // SliderRow leaves the slider's range alone, so a setting with its own limits gets them
        // here, after its callback is already attached. The three volume sliders keep the range
        // they were created with.
        panel.sensitivity.minValue = ControlSettings.MinSensitivity;
        panel.sensitivity.maxValue = ControlSettings.MaxSensitivity;
        panel.fieldOfView = SliderRow(left, "FieldOfView", "FIELD OF VIEW", 172 + RowHeight, panel.SetFieldOfView, out var fovValue);
        panel.fieldOfView.minValue = WindowSettings.MinFieldOfView;
        panel.fieldOfView.maxValue = WindowSettings.MaxFieldOfView;
        // Restricts the field of view to whole numbers; the other sliders move continuously.
        panel.fieldOfView.wholeNumbers = true;
        panel.deadZone = SliderRow(left, "DeadZone", "STICK DEAD ZONE", 172 + (2 * RowHeight), panel.SetDeadZone, out var deadZoneValue);
        // Only the upper limit is set; the lower one stays as the slider was created.
        panel.deadZone.maxValue = ControlSettings.MaxDeadZone;
        panel.invertY = ToggleRow(left, "InvertY", "INVERT Y", 172 + (3 * RowHeight), panel.SetInvertY);
        // In the same order as the sliders from top to bottom; a new slider's value label has to
        // be added here as well, in its place.
        panel.readouts = [masterValue, effectsValue, musicValue, sensitivityValue, fovValue, deadZoneValue];
        Heading(left, "DisplayHeading", "DISPLAY", 330);
        panel.fullscreen = ToggleRow(left, "Fullscreen", "FULLSCREEN", 356, panel.SetFullscreen);
        panel.vsync = ToggleRow(left, "Vsync", "VSYNC", 356 + RowHeight, panel.SetVsync);
        var capRow = Row(left, "FrameCapRow", "FRAME CAP (VSYNC OFF)", 356 + (2 * RowHeight));
        var cap = Ui.Button(capRow, "FrameCapButton", "OFF", Ui.MiddleRight, new Vector2(110, 34), new Vector2(-10, 0), () =>
        {
            click?.Invoke();
            panel.NextFrameCap();
        }, Theme.ButtonNeutral, CaptionSize);
        panel.frameCap = cap.GetComponentInChildren<Text>();

        var right = Ui.Group(card, "Bindings", Ui.TopRight, new Vector2(436, 480), new Vector2(-20, 68)).transform;
        Heading(right, "ControlsHeading", "CONTROLS", 0);
        Ui.Label(right, "KeyColumn", "KEY / MOUSE", Theme.SmallSize - 6, Ui.TopLeft, new Vector2(140, 22), new Vector2(150, 26), TextAnchor.MiddleCenter, Theme.TextMuted, bold: true);
        Ui.Label(right, "PadColumn", "GAMEPAD", Theme.SmallSize - 6, Ui.TopLeft, new Vector2(136, 22), new Vector2(294, 26), TextAnchor.MiddleCenter, Theme.TextMuted, bold: true);
        // Filled in step with ControlActions.All, so index i in both arrays belongs to action i.
        var keys = new Text?[ControlActions.All.Count];
        var pads = new Text?[ControlActions.All.Count];
        // Rows are 42 apart from 50: the seventh starts at 302 and ends at 340, clear of the hint
        // at 346. An eighth would start at 344 and run into it.
        for (var i = 0; i < ControlActions.All.Count; i++)
        {
            (keys[i], pads[i]) = BindingRow(right, ControlActions.All[i], 50 + (i * 42f), panel, click);
        }
        panel.keyLabels = keys;
        panel.padLabels = pads;
        // These are the same labels as the first three entries of keyLabels, picked by position.
        // The list must therefore hold at least three actions, beginning with fire, zoom and
        // pause; reordering it would silently attach these fields to other actions.
        panel.fireKey = keys[0];
        panel.zoomKey = keys[1];
        panel.pauseKey = keys[2];
        Ui.Label(right, "KeysHint", "Click a binding, then press the new key or button.", Theme.SmallSize - 6, Ui.TopLeft, new Vector2(436, 24), new Vector2(0, 346), TextAnchor.MiddleLeft, Theme.TextMuted);
        Ui.Button(right, "ResetDefaultsButton", "RESET TO DEFAULTS", Ui.TopLeft, new Vector2(260, 44), new Vector2(0, 380), () =>
        {
            click?.Invoke();
            panel.ResetToDefaults();
        }, Theme.ButtonDanger, CaptionSize);
        // Starts 10 below the reset button, which ends at 424, and finishes at 472, inside the
        // column's 480.
        EffectsRow(right, 434, panel, click);

        Ui.Button(card, "SettingsBackButton", "BACK", Ui.TopLeft, new Vector2(170, 46), new Vector2(24, 8), () =>
        {
            click?.Invoke();
            panel.Back();
        });
        // Hidden only once the whole tree is built and the labels are looked up; the caller has to
        // activate the object to show the screen.
        backdrop.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The effects quality (a button that switches between high and low) and the camera shake, on one row.</summary>
    private static void EffectsRow(Transform parent, float y, SettingsPanel panel, Action? click)
    {
        // Laid out by hand from the left: caption to 100, quality button 104 to 194, shake caption
        // 214 to 294, check box 296 to 330.
        var row = Ui.Group(parent, "EffectsRow", Ui.TopLeft, new Vector2(436, RowHeight), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", "EFFECTS", CaptionSize, Ui.MiddleLeft, new Vector2(100, 38), default, TextAnchor.MiddleLeft);
        var quality = Ui.Button(row, "QualityButton", "HIGH", Ui.MiddleLeft, new Vector2(90, 34), new Vector2(104, 0), () =>
        {
            click?.Invoke();
            panel.NextQuality();
        }, Theme.ButtonNeutral, CaptionSize);
        panel.quality = quality.GetComponentInChildren<Text>();
        Ui.Label(row, "ShakeCaption", "SHAKE", CaptionSize, Ui.MiddleLeft, new Vector2(80, 38), new Vector2(214, 0), TextAnchor.MiddleLeft);
        panel.cameraShake = Switch(row, "CameraShake", Ui.MiddleLeft, new Vector2(296, 0), panel.SetCameraShake);
    }

    private static void Heading(Transform parent, string name, string text, float y) =>
        Ui.Label(parent, name, text, Theme.SmallSize, Ui.TopLeft, new Vector2(300, 28), new Vector2(0, y), TextAnchor.MiddleLeft, Theme.TextMuted, bold: true);

    /// <summary>
    /// The caption takes the left 250 of 440, leaving 190 for a control that the caller anchors to
    /// the right edge.
    /// </summary>
    private static Transform Row(Transform parent, string name, string caption, float y)
    {
        var row = Ui.Group(parent, name, Ui.TopLeft, new Vector2(440, RowHeight), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", caption, CaptionSize, Ui.MiddleLeft, new Vector2(250, 34), default, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// Does not use Row, whose 250-wide caption would run under the slider. Here the caption ends
    /// at 165, the slider covers 170 to 360 and the value label 364 to 434. That label comes back
    /// through value because this method never writes the number; the caller passes it on to the
    /// panel.
    /// </summary>
    private static Slider SliderRow(Transform parent, string name, string caption, float y, Action<float> onChange, out Text value)
    {
        var row = Ui.Group(parent, name + "Row", Ui.TopLeft, new Vector2(440, RowHeight), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", caption, CaptionSize, Ui.MiddleLeft, new Vector2(165, 34), default, TextAnchor.MiddleLeft);
        var slider = Ui.Slider(row, name + "Slider", Ui.MiddleLeft, new Vector2(190, 20), new Vector2(170, 0));
        slider.onValueChanged.AddListener(v => onChange(v));
        value = Ui.Label(row, "Value", string.Empty, CaptionSize, Ui.MiddleRight, new Vector2(70, 34), new Vector2(-6, 0), TextAnchor.MiddleRight, Theme.Accent, bold: true);
        return slider;
    }

    private static Toggle ToggleRow(Transform parent, string name, string caption, float y, Action<bool> onChange)
    {
        var row = Row(parent, name + "Row", caption, y);
        return Switch(row, name, Ui.MiddleRight, new Vector2(-48, 0), onChange);
    }

    /// <summary>A check box on a row: pressed, it flips and tells <paramref name="onChange"/>.</summary>
    private static Toggle Switch(Transform row, string name, Vector2 anchor, Vector2 offset, Action<bool> onChange)
    {
        var box = Ui.Panel(row, name + "Toggle", Track, anchor, new Vector2(34, 34), offset, 8f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        var check = Ui.Image(box.transform, "Check", Theme.Accent, Ui.Center, new Vector2(22, 22));
        check.cornerRadius = 5f;
        check.gameObject.SetActive(false);
        // The check mark follows this event alone, starting hidden to match a toggle that is off.
        // A value set without raising the event would leave the mark showing the old state.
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
        // The buttons at 150 and 294 share their offsets and widths with the column titles in
        // Build, so move them together.
        var row = Ui.Group(parent, action.Name + "KeyRow", Ui.TopLeft, new Vector2(436, 38), new Vector2(0, y)).transform;
        Ui.Label(row, "Caption", action.Caption, CaptionSize - 2, Ui.MiddleLeft, new Vector2(146, 36), default, TextAnchor.MiddleLeft);
        // The handler captures this call's action, so each button rebinds its own action even
        // though the rows are made in a loop.
        var key = Ui.Button(row, action.Name + "KeyButton", "KEY", Ui.MiddleLeft, new Vector2(140, 36), new Vector2(150, 0), () =>
        {
            click?.Invoke();
            panel.BeginRebind(action.Name);
        }, Theme.ButtonNeutral, CaptionSize - 4);
        var pad = Ui.Button(row, action.Name + "PadButton", "PAD", Ui.MiddleLeft, new Vector2(136, 36), new Vector2(294, 0), () =>
        {
            click?.Invoke();
            panel.BeginPadRebind(action.Name);
        }, Theme.ButtonNeutral, CaptionSize - 4);
        return (key.GetComponentInChildren<Text>()!, pad.GetComponentInChildren<Text>()!);
    }
}
