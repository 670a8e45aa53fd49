/*
 * Drives control settings through a headless run of level 3 and checks what reaches the view, the
 * shot counter, the zoom and the pause panel. Both tests write to the shared
 * GameConfig.Current.Controls after the host is created, then act only through pointer and key
 * input. The look test changes settings between drags in a running scene, while the key test sets
 * its bindings before entering the scene.
 */
using Salvo.Combat;
using Salvo.Hosting;
using Salvo.Settings;
using Salvo.Tests.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Combat;

/// <summary>The player's control settings as they reach play in the gameplay scene: the look's sensitivity and invert, and the bound keys.</summary>
public class PlaySettingsTests
{
    /// <summary>
    /// Shifts by half a turn before wrapping, so a pitch just under a full turn reads as a small
    /// negative one: 357 becomes 537, wraps to 177 and returns -3. Without the sign an inverted
    /// drag could not give a negative ratio.
    /// </summary>
    private static float SignedPitch(Transform view) => Rotation.Wrap360(view.eulerAngles.X + 180f) - 180f;

    [Fact]
    public void Sensitivity_scales_the_drag_look_and_invert_turns_its_pitch_the_other_way()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 3);
        var view = Camera.main!.transform;
        var controls = GameConfig.Current.Controls;
        float Drag(float sensitivity, bool invert)
        {
            controls.MouseSensitivity = sensitivity;
            controls.InvertY = invert;
            // Levels the view so that each returned pitch comes from this drag alone and not from
            // the ones before it.
            view.rotation = Quaternion.Identity;
            var from = new Vector2(400, 300);
            host.MovePointer(from);
            host.Step();
            host.PointerDown(from);
            host.Step();
            host.MovePointer(from + new Vector2(0, 8));
            host.Step();
            host.PointerUp();
            host.Step();
            return SignedPitch(view);
        }

        var plain = Drag(1f, false);
        Assert.True(MathF.Abs(plain) > 0.5f, $"a drag turned the view by {plain} degrees");
        // Each ratio is the sensitivity relative to the plain drag at 1, negated when inverted, so
        // sensitivity 3 with invert expects -3.
        var cases = new (float Sensitivity, bool Invert, float Ratio)[] { (2f, false, 2f), (0.5f, false, 0.5f), (1f, true, -1f), (3f, true, -3f) };
        foreach (var (sensitivity, invert, ratio) in cases)
        {
            Assert.Equal(ratio, Drag(sensitivity, invert) / plain, 2);
        }
    }

    [Fact]
    public void Rebound_fire_zoom_and_pause_keys_act_in_play_and_the_old_keys_no_longer_do()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var controls = GameConfig.Current.Controls;
        (controls.Fire, controls.Zoom, controls.Pause) = ("F", "X", "P");
        MissionFixture.Enter(host, 3);
        var clock = EngineObject.FindObjectsOfType<Timer>().Single(t => t.enabled);
        var launcher = Rocketbombing.instance!;
        // The counter holds shots remaining: a fire key that works lowers it by one, so an
        // unchanged value shows the default key did nothing.
        var shots = clock.Shoots;

        host.PressKey(KeyCode.Space);
        host.PressKey(KeyCode.Z);
        host.PressKey(KeyCode.Escape);
        Assert.Equal((shots, false, false), (clock.Shoots, launcher.FieldView, MissionFixture.Dialogs.pausedPanel!.activeSelf));

        host.PressKey(KeyCode.F);
        Assert.Equal(shots - 1, clock.Shoots);
        host.PressKey(KeyCode.X);
        Assert.True(launcher.FieldView);
        host.PressKey(KeyCode.X);
        Assert.False(launcher.FieldView);
        host.PressKey(KeyCode.P);
        Assert.True(MissionFixture.Dialogs.pausedPanel.activeSelf);
        host.PressKey(KeyCode.P);
        Assert.False(MissionFixture.Dialogs.pausedPanel.activeSelf);
        // Closing the panel must also set game time running again, not just hide the panel.
        Assert.Equal(1f, Time.timeScale);
    }
}
