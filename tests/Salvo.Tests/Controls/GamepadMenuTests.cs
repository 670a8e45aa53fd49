/*
 * Drives menus, the pause dialog and play through simulated gamepad input on a headless host.
 * Buttons go through a GamepadPlayer, while sticks, trigger and plugging are set on the host's
 * input, where an axis keeps its value until it is set again; the host must be stepped for the
 * game to react. Menu tests start in scene 1 and read the focused control, and play tests enter a
 * mission through the fixture and read the shot count, time scale or view angles. The dead zone
 * test needs no host, as it calls the stick function directly.
 */
using Salvo.Combat;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Settings;
using Salvo.Tests.Core;
using Salvo.Tests.Options;
using Salvo.Tests.Playthrough;
using Salvo.Tests.Support;

namespace Salvo.Tests.Controls;

/// <summary>Menus, dialogs and play worked from the gamepad: the focus, A and B, Start, the trigger, the stick, plugging in and out.</summary>
public class GamepadMenuTests
{
    [Fact]
    public void The_d_pad_walks_the_main_menu_with_the_focus_shown_a_opens_settings_and_b_backs_out()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        host.Step();
        var pad = new GamepadPlayer(host);
        // The first push shows the focus on the menu's first button without pressing anything.
        pad.Tap(KeyCode.GamepadDpadDown);
        var first = EventSystem.focused;
        Assert.NotNull(first);
        Assert.True(first!.IsFocused);
        Assert.Equal(SelectionState.Highlighted, first.State);
        // Names are collected from wherever the focus first shows. The comparison below skips
        // those before Playbtn, so the focus may begin above the menu band.
        var visited = new List<string> { first.name };
        // At most eight pushes; if SETTINGS is not reached by then, the comparison of names fails.
        for (var i = 0; i < 8 && EventSystem.focused!.name != "SettingsBtn"; i++)
        {
            pad.Tap(KeyCode.GamepadDpadDown);
            visited.Add(EventSystem.focused!.name);
        }
        // Down the menu band: PLAY, ARMORY, SHOWROOM, SETTINGS; the one left behind is no longer shown focused.
        Assert.Equal(["Playbtn", "ShopBtn", "ShowroomBtn", "SettingsBtn"], visited.SkipWhile(n => n != "Playbtn"));
        Assert.False(first.IsFocused);
        Assert.Equal(SelectionState.Normal, first.State);
        pad.Tap(KeyCode.GamepadA);
        host.Step();
        Assert.True(SettingsFixture.Panel.gameObject.activeInHierarchy);
        // The menu under the panel cannot hold the focus: it moves onto the panel's own controls.
        Assert.NotNull(EventSystem.focused);
        Assert.True(EventSystem.focused!.transform.IsChildOf(SettingsFixture.Panel.transform), EventSystem.focused.name);
        pad.Tap(KeyCode.GamepadB);
        host.Step();
        Assert.False(SettingsFixture.Panel.gameObject.activeSelf);
        Assert.True(SettingsFixture.Find("MainMenuPanel").activeSelf);
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Fact]
    public void The_left_stick_held_down_steps_once_then_repeats_after_a_pause_as_a_held_d_pad_would()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        host.Step();
        var pad = new GamepadPlayer(host);
        pad.Tap(KeyCode.GamepadDpadDown);
        while (EventSystem.focused!.name != "Playbtn")
        {
            pad.Tap(KeyCode.GamepadDpadDown);
        }
        var steps = new List<string>();
        // Negative is down. The value stays set through the loop, which makes it a held stick and
        // not a series of pushes.
        host.Input.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
        // At 60 frames a second the repeats fall near frames 24 (0.4 s) and 33 (0.55 s). A third
        // would come near frame 42 (0.7 s), after the loop has ended.
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            // Only changes are recorded. If the first push acted late, Playbtn would be the first
            // entry and the comparison would fail.
            if (steps.Count == 0 || steps[^1] != EventSystem.focused!.name)
            {
                steps.Add(EventSystem.focused!.name);
            }
        }
        host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        // Half a second with the stick centred is longer than the 0.4 s pause before a repeat, so
        // a repeat still running would move the focus off SETTINGS.
        host.Step(30);
        // 40 frames are two thirds of a second: the first push at once, the first repeat after 0.4 s, the next 0.15 s later.
        Assert.Equal(["ShopBtn", "ShowroomBtn", "SettingsBtn"], steps);
        Assert.Equal("SettingsBtn", EventSystem.focused!.name);
        Assert.False(SettingsFixture.Panel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Start_pauses_b_resumes_and_the_mouse_moving_drops_the_focus()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 3);
        var pad = new GamepadPlayer(host);
        pad.Tap(KeyCode.GamepadStart);
        host.Step();
        Assert.True(MissionFixture.Dialogs.pausedPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        pad.Tap(KeyCode.GamepadDpadDown);
        Assert.NotNull(EventSystem.focused);
        // Two different positions, each followed by a step, so the second is a real movement
        // wherever the pointer began.
        host.MovePointer(new Vector2(10, 10));
        host.Step();
        host.MovePointer(new Vector2(40, 30));
        host.Step();
        Assert.Null(EventSystem.focused);
        // Nothing holds the focus now, so B must resume from the dialog itself and not through a
        // focused button.
        pad.Tap(KeyCode.GamepadB);
        host.Step();
        Assert.False(MissionFixture.Dialogs.pausedPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_pad_pulled_out_with_the_trigger_held_stops_firing_and_one_plugged_in_again_plays_on()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 3);
        var pad = new GamepadPlayer(host);
        var clock = PlaythroughBot.Clock!;
        var shots = clock.Shoots;
        host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        host.Step();
        // Shoots counts down, so one shot fired is one less.
        Assert.Equal(shots - 1, clock.Shoots);
        host.Input.SetGamepad(false);
        host.Step();
        Assert.False(Input.gamepadConnected);
        Assert.False(Input.GetKey(KeyCode.GamepadRightTrigger));
        // Two seconds outlast the standard launcher's one-second lock, so a trigger still taken as
        // held would have fired again.
        host.StepSeconds(2f);
        Assert.Equal(shots - 1, clock.Shoots);
        // A trigger value arriving from a pad that is gone is not taken.
        host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        host.StepSeconds(1.5f);
        Assert.Equal(shots - 1, clock.Shoots);
        // The pad comes back under another name, and the same player object goes on working
        // through the host's input. The count then falls by one more, to two below the start.
        host.Input.SetGamepad(true, "Another pad");
        Assert.True(pad.PullTrigger());
        Assert.Equal(shots - 2, clock.Shoots);
        Assert.Equal("Another pad", Input.gamepadName);
    }

    /// <summary>
    /// The expected lengths fit ((length - dead zone) / (1 - dead zone)) squared, with 0 inside the
    /// zone. For 0.6 and a zone of 0.2 that is (0.4 / 0.8) squared = 0.25; without a zone, 0.5
    /// squared is also 0.25. The pair 0.19 and 0.05 has a length of about 0.196, just inside.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0.2f, 0f)]
    [InlineData(0.19f, 0.05f, 0.2f, 0f)]
    [InlineData(1f, 0f, 0.2f, 1f)]
    [InlineData(0.6f, 0f, 0.2f, 0.25f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0f, 0.25f)]
    public void The_right_stick_turns_nothing_inside_the_dead_zone_and_grows_to_full_rate(float x, float y, float deadZone, float expectedLength)
    {
        var result = StreetViewCamera.Stick(new Vector2(x, y), deadZone);
        Assert.Equal(expectedLength, result.Length(), 3);
        // A zero vector has no direction and normalizing it gives NaN, so only a stick outside the
        // dead zone is compared.
        if (expectedLength > 0f)
        {
            // The direction is the stick's own.
            Assert.Equal(Vector2.Normalize(new Vector2(x, y)), Vector2.Normalize(result));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stick_turns_the_view_by_the_sensitivity_and_invert_settings(bool invert)
    {
        var settings = new GameSettings();
        settings.Controls.InvertY = invert;
        settings.Controls.MouseSensitivity = 2f;
        using var host = GameHost.CreateHeadless(startScene: null, settings: settings);
        MissionFixture.Enter(host, 3);
        var view = RaCastIn.instance!.transform;
        // The pad is connected before the stick is moved, because axis values are not taken
        // without one.
        host.Input.SetGamepad(true, "pad");
        var before = view.eulerAngles;
        host.Input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        host.Step(30);
        host.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        // DeltaAngle gives the signed shorter way round, so a turn from 350 to 140 degrees reads
        // as 150 and not -210. That works because the expected turn is below 180.
        var turned = Mathf.DeltaAngle(before.Y, view.eulerAngles.Y);
        // Half a second at full tilt: 150 degrees a second, twice over for the sensitivity.
        Assert.InRange(turned, 140f, 160f);
        var pitchBefore = view.eulerAngles.X;
        host.Input.SetGamepadAxis(GamepadAxis.RightY, 0.6f);
        host.Step(10);
        host.Input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        // A growing X angle tips the view down, so the sign is turned round to make looking up
        // positive. Stick up must lift the view, or lower it when inverted.
        var lifted = -Mathf.DeltaAngle(pitchBefore, view.eulerAngles.X);
        Assert.True(invert ? lifted < -1f : lifted > 1f, $"pitch moved by {lifted}");
    }
}
