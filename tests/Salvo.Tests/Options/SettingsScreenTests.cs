using Salvo.Combat;
using Salvo.Hosting;
using Salvo.Settings;
using Salvo.Tests.Core;
using Salvo.Tests.Playthrough;
using Salvo.Tests.Support;

namespace Salvo.Tests.Options;

/// <summary>
/// What the settings screen offers beyond sound and look: the view angle, every binding in both columns, the frame cap,
/// vsync and fullscreen applied at once, the reset; and each change written to the file as it is made.
/// </summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-settings-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    public void Dispose()
    {
        GameConfig.FilePath = null;
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Every_item_changed_on_the_screen_is_written_at_once_and_shows_again_after_a_restart()
    {
        using (var host = GameHost.CreateHeadless(startScene: 1))
        {
            GameConfig.FilePath = FilePath;
            var panel = SettingsFixture.OpenFromMenu(host);
            panel.fieldOfView!.value = 75f;
            panel.deadZone!.value = 0.35f;
            SettingsFixture.Press("FrameCapButton");
            panel.vsync!.isOn = false;
            SettingsFixture.Press("WeaponNextKeyButton");
            host.PressKey(KeyCode.E);
            SettingsFixture.Press("ScreenshotPadButton");
            host.PressKey(KeyCode.GamepadBack);
            SettingsFixture.Press("ZoomKeyButton");
            host.PressKey(KeyCode.Mouse2);
            // No Back: the file is written a moment after the last change, while the screen is still open.
            host.StepSeconds(SettingsPanel.SaveDelay + 0.1f);
            Assert.True(panel.gameObject.activeInHierarchy);
            Assert.False(File.Exists(FilePath + ".tmp"));
            var written = SettingsStore.Load(FilePath);
            Assert.Equal((75f, 0.35f, 144, false), (written.Window.FieldOfView, written.Controls.GamepadDeadZone, written.Window.FrameCap, written.Window.Vsync));
            Assert.Equal(("E", "GamepadBack", "Mouse2"), (written.Controls.WeaponNext, written.Controls.GamepadScreenshot, written.Controls.Zoom));
            Assert.Empty(ExpectedErrors.Faults(host));
        }
        GameConfig.FilePath = null;
        using (var again = GameHost.CreateHeadless(startScene: 1, settings: SettingsStore.Load(FilePath)))
        {
            var panel = SettingsFixture.OpenFromMenu(again);
            Assert.Equal((75f, false, "144"), (panel.fieldOfView!.value, panel.vsync!.isOn, panel.frameCap!.text));
            Assert.Equal("75\u00b0", panel.readouts[4]!.text);
            Assert.Equal(("E", "BACK", "MIDDLE BUTTON"), (panel.keyLabels[3]!.text, panel.padLabels[5]!.text, panel.zoomKey!.text));
        }
    }

    [Fact]
    public void Vsync_the_frame_cap_and_the_window_keys_reach_the_window_as_they_change_and_reset_puts_them_back()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var panel = SettingsFixture.OpenFromMenu(host);
        Assert.True(Screen.vSync);
        panel.vsync!.isOn = false;
        Assert.False(Screen.vSync);
        var caps = new List<int>();
        for (var i = 0; i < SettingsPanel.FrameCaps.Length; i++)
        {
            SettingsFixture.Press("FrameCapButton");
            caps.Add(Screen.frameCap);
        }
        // From the default 120 round the offered caps, through none.
        Assert.Equal([144, 240, 0, 60, 120], caps);
        SettingsFixture.Press("FullscreenPadButton");
        host.PressKey(KeyCode.GamepadY);
        Assert.Equal([KeyCode.F11, KeyCode.GamepadY], Screen.fullScreenKeys);
        panel.fullscreen!.isOn = true;
        Assert.True(Screen.fullScreen);
        SettingsFixture.Press("ResetDefaultsButton");
        Assert.Equal((true, 120, false), (Screen.vSync, Screen.frameCap, Screen.fullScreen));
        Assert.Equal([KeyCode.F11], Screen.fullScreenKeys);
        var defaults = new ControlSettings();
        Assert.Equal(defaults.GamepadFullscreen, GameConfig.Current.Controls.GamepadFullscreen);
        Assert.Equal("120", panel.frameCap!.text);
    }

    [Fact]
    public void The_full_screen_key_changes_the_fullscreen_setting_wherever_it_is_pressed_and_the_next_start_opens_that_way()
    {
        using (var host = GameHost.CreateHeadless(startScene: 1))
        {
            GameConfig.FilePath = FilePath;
            // On the menu: the window goes full screen and the file says so.
            host.PressKey(KeyCode.F11);
            host.Step();
            Assert.True(Screen.fullScreen);
            Assert.True(SettingsStore.Load(FilePath).Window.Fullscreen);
            // The settings screen opens with the box ticked; F11 pressed while it shows clears the box and the setting.
            var panel = SettingsFixture.OpenFromMenu(host);
            Assert.True(panel.fullscreen!.isOn);
            host.PressKey(KeyCode.F11);
            host.Step();
            Assert.Equal((false, false, false), (Screen.fullScreen, panel.fullscreen.isOn, SettingsStore.Load(FilePath).Window.Fullscreen));
            // The box itself asks the window and stores the answer, as before.
            panel.fullscreen.isOn = true;
            host.StepSeconds(SettingsPanel.SaveDelay + 0.1f);
            Assert.True(SettingsStore.Load(FilePath).Window.Fullscreen);
            // In play, on a key bound in place of F11, across the scene change.
            SettingsFixture.Press("FullscreenPadButton");
            host.PressKey(KeyCode.GamepadY);
            SettingsFixture.Press("SettingsBackButton");
            host.Step();
            MissionFixture.Enter(host, 3);
            host.PressKey(KeyCode.GamepadY);
            host.Step();
            Assert.False(Screen.fullScreen);
            Assert.False(SettingsStore.Load(FilePath).Window.Fullscreen);
            Assert.Empty(ExpectedErrors.Faults(host));
        }
        GameConfig.FilePath = null;
        using (var again = GameHost.CreateHeadless(startScene: 1, settings: SettingsStore.Load(FilePath)))
        {
            Assert.False(SettingsFixture.OpenFromMenu(again).fullscreen!.isOn);
        }
    }

    [Fact]
    public void F11_pressed_as_a_new_binding_answers_the_binding_and_leaves_the_window_as_it_was()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var panel = SettingsFixture.OpenFromMenu(host);
        SettingsFixture.Press("ZoomKeyButton");
        host.PressKey(KeyCode.F11);
        host.Step();
        // The zoom takes F11 and the full-screen action the zoom's old key; the window did not switch on the answer.
        Assert.Equal(("F11", "Z"), (GameConfig.Current.Controls.Zoom, GameConfig.Current.Controls.Fullscreen));
        Assert.Equal((false, false), (Screen.fullScreen, panel.fullscreen!.isOn));
        host.PressKey(KeyCode.Z);
        host.Step();
        Assert.Equal((true, true), (Screen.fullScreen, panel.fullscreen.isOn));
    }

    [Fact]
    public void A_run_kept_windowed_while_the_setting_is_on_leaves_the_setting_alone()
    {
        // A screenshot run opens windowed whatever the setting says: the window never changed mode, so nothing is stored.
        var settings = new GameSettings();
        settings.Window.Fullscreen = true;
        using var host = GameHost.CreateHeadless(startScene: 1, settings: settings);
        GameConfig.FilePath = FilePath;
        Assert.False(Screen.fullScreen);
        host.Step(30);
        Assert.True(GameConfig.Current.Window.Fullscreen);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_gamepad_player_rebinds_fire_to_a_face_button_without_the_press_that_opened_the_wait_counting()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var panel = SettingsFixture.OpenFromMenu(host);
        var pad = new GamepadPlayer(host);
        Assert.True(pad.Press(SettingsFixture.Find("FirePadButton").GetComponent<Button>()!));
        Assert.Equal(("Fire", true), (panel.listening, panel.listeningPad));
        Assert.Equal(SettingsPanel.WaitingPad, panel.padLabels[0]!.text);
        // While it waits, the d-pad and B are answers too, not moves of the focus or a way out.
        pad.Tap(KeyCode.GamepadX);
        Assert.Equal("GamepadX", GameConfig.Current.Controls.GamepadFire);
        Assert.Equal("X", panel.padLabels[0]!.text);
        Assert.Null(panel.listening);
        Assert.True(panel.gameObject.activeInHierarchy);
        // X was no other action's; taking the zoom's trigger swaps the two.
        panel.BeginPadRebind("Fire");
        host.Step();
        pad.Tap(KeyCode.GamepadLeftTrigger);
        Assert.Equal(("GamepadLeftTrigger", "GamepadX"), (GameConfig.Current.Controls.GamepadFire, GameConfig.Current.Controls.GamepadZoom));
        // A key binding chosen from the pad can be given up from the pad, and a pad binding from the keyboard.
        panel.BeginRebind("Pause");
        host.Step();
        pad.Tap(KeyCode.GamepadB);
        panel.BeginPadRebind("Pause");
        host.Step();
        host.PressKey(KeyCode.Escape);
        Assert.Null(panel.listening);
        Assert.Equal(("Escape", "GamepadStart"), (GameConfig.Current.Controls.Pause, GameConfig.Current.Controls.GamepadPause));
        Assert.Equal("ESCAPE", panel.pauseKey!.text);
        Assert.True(panel.gameObject.activeInHierarchy);
    }

    /// <param name="afterAGameLeftInAKill">
    /// An earlier game in the same process was closed while its kill camera rode a rocket (as a test that ends on a
    /// shot leaves it): nothing of that game stands in for this one's.
    /// </param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_view_angle_set_from_the_pause_dialog_holds_in_play_and_zoom_and_the_kill_camera_keep_theirs_relative_to_it(bool afterAGameLeftInAKill)
    {
        if (afterAGameLeftInAKill)
        {
            LeaveAGameInAKill();
        }
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 3);
        var camera = RaCastIn.instance!.GetComponent<Camera>()!;
        Assert.Equal(60f, camera.fieldOfView);
        MissionFixture.Press("PauseButton");
        host.Step();
        SettingsFixture.Press("PauseSettingsButton");
        host.Step();
        SettingsFixture.Panel.fieldOfView!.value = 90f;
        SettingsFixture.Press("SettingsBackButton");
        host.Step();
        MissionFixture.Press("ResumeButton");
        host.Step(2);
        Assert.Equal(90f, camera.fieldOfView);
        var launcher = Rocketbombing.instance!;
        host.PressKey(KeyCode.Z);
        host.StepSeconds(3f);
        Assert.Equal(launcher.DestFov * 90f / Rocketbombing.StandardFieldOfView, camera.fieldOfView, 2);
        host.PressKey(KeyCode.Z);
        Assert.Equal(90f, camera.fieldOfView);
        // The kill camera's angle: the rocket template's own, widened alike when a shot on target takes the view.
        var killCamera = launcher.bullet!.GetComponent<ActiveNow>()!;
        var player = new ScriptedPlayer(host);
        var enemy = ScriptedPlayer.LiveEnemies().First();
        Assert.True(player.AimAt(enemy, launchFrames: 3));
        Assert.True(player.PressFireButton());
        Assert.True(host.RunUntil(() => ActiveNow.instance is { Mycam.activeSelf: true }, 30), "the kill camera never took the view");
        Assert.Equal(killCamera.baseFieldOfView * 90f / Rocketbombing.StandardFieldOfView, ActiveNow.instance!.Mycam!.GetComponent<Camera>()!.fieldOfView, 2);
    }

    /// <summary>A game whose shot on target is in the air, its kill camera on, when the game is closed.</summary>
    private static void LeaveAGameInAKill()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 3);
        var player = new ScriptedPlayer(host);
        Assert.True(player.AimAt(ScriptedPlayer.LiveEnemies().First(), launchFrames: 3));
        Assert.True(player.PressFireButton());
        Assert.True(host.RunUntil(() => ActiveNow.instance is { Mycam.activeSelf: true }, 30), "the earlier game's kill camera never took the view");
    }
}
