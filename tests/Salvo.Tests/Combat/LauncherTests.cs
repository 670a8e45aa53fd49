/*
 * Checks the launcher's shot, button lock, shot counter, zoom and kill camera on a small rig that
 * stands in for the level. A test points the rig's view at the sky for an off-target shot or
 * leaves it on the enemy for an on-target one, steps once so that the aim is up to date, then
 * fires. Off target, time keeps its normal speed; on target, it drops to 0.07 for 0.08 s of game
 * time. The lock and the camera's return run on game time, so they last longer in real time after
 * an on-target shot.
 */
using Salvo.Combat;
using Salvo.Hosting;

namespace Salvo.Tests.Combat;

public class LauncherTests
{
    [Fact]
    public void An_off_target_shot_launches_one_rocket_at_speed_spends_a_shot_and_locks_the_button_for_a_second()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig(shots: 10);
        rig.View.rotation = AimRig.AtSky;
        host.Step();
        rig.Fire.Press();
        host.Step();

        var rocket = Assert.Single(AimRig.Rockets());
        // Speed and direction are checked apart: the length must be 200, and the normalised
        // velocity must lie along the view.
        Assert.Equal(200f, rocket.GetComponent<Rigidbody>()!.velocity.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(rocket.GetComponent<Rigidbody>()!.velocity), rig.View.forward) > 0.999f);
        Assert.Equal(9, rig.Clock.Shoots);
        Assert.Equal("9", rig.Clock.ShootText!.text);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Launcher.fire);
        Assert.True(host.Log.Contains("fire") && host.Log.Contains("Timer.instance.Shoots"));

        Assert.False(rig.Fire.interactable);
        // A press while the button is locked must be dropped, not kept for later, so there is
        // still one rocket.
        rig.Fire.Press();
        host.Step();
        Assert.Single(AimRig.Rockets());
        // The lock lasts one second: still on after a little over 0.9 s, off after a little over
        // 1.05 s.
        host.StepSeconds(0.9f);
        Assert.False(rig.Fire.interactable);
        host.StepSeconds(0.15f);
        Assert.True(rig.Fire.interactable);
        Assert.False(rig.Failed.activeSelf);
    }

    [Fact]
    public void An_on_target_shot_slows_time_to_0_07_until_TineOn_and_the_lock_ends_about_2_06_s_of_real_time_later()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        // Out of the rocket's reach, so no impact changes the time scale.
        rig.Enemy.transform.position = new Vector3(0, 0, 1500);
        host.Step();
        Assert.True(rig.Aim.ForTrigger);
        var pressedAt = Time.realtimeSinceStartup;
        // Calls the launcher directly instead of pressing the button, so the time scale can be
        // read before any frame has run.
        rig.Launcher.FireButton();
        Assert.Equal(0.07f, Time.timeScale);
        Assert.True(rig.Launcher.fire);

        // 0.08 s of game time at 0.07 is about 1.14 s of real time.
        host.RunUntil(() => Time.timeScale == 1f, 200);
        var slowFor = Time.realtimeSinceStartup - pressedAt;
        Assert.InRange(slowFor, 1.1f, 1.2f);
        Assert.True(host.Log.Contains("ontime"));

        host.RunUntil(() => rig.Fire.interactable, 300);
        // The lock needs 1 s of game time. The first 0.08 s pass in slow motion and take about
        // 1.14 s; the other 0.92 s pass at full speed, which makes about 2.06 s.
        Assert.InRange(Time.realtimeSinceStartup - pressedAt, 2.02f, 2.1f);
    }

    [Fact]
    public void The_counter_stops_at_0_the_press_after_the_last_shot_launches_nothing_and_the_level_fails_when_the_last_rocket_is_over()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig(shots: 2);
        rig.View.rotation = AimRig.AtSky;
        host.Step();
        // Three presses with two shots, each 1.05 s after the last so that the lock has run out.
        // The third must leave two rockets, not three, and the counter at 0, not below.
        for (var press = 1; press <= 3; press++)
        {
            rig.Fire.Press();
            host.Step();
            Assert.Equal(Math.Min(press, 2), AimRig.Rockets().Length);
            // The last rocket is still in the air: the level is not over yet.
            Assert.False(rig.Failed.activeSelf);
            host.StepSeconds(1.05f);
        }
        // With no shots left the button stays locked, although more than a second has passed.
        Assert.False(rig.Fire.interactable);
        Assert.Equal(0, rig.Clock.Shoots);
        Assert.Equal("0", rig.Clock.ShootText!.text);
        // The limit is given in frames, so six seconds are divided by the length of one frame.
        Assert.True(host.RunUntil(() => rig.Failed.activeSelf, (int)(6f / host.FrameStep)), "the level did not fail when the last rocket was over");
        Assert.Empty(AimRig.Rockets());
    }

    [Fact]
    public void Zoom_moves_towards_its_field_of_view_at_its_rate_and_the_reset_jumps_back_to_60()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step();
        rig.Launcher.FieldViewGet();
        Assert.False(rig.ZoomIn.activeSelf);
        Assert.True(rig.ZoomOut.activeSelf);
        host.StepSeconds(0.5f);
        // The view narrows by 35 degrees a second, so half a second brings 60 down to 42.5.
        Assert.Equal(60.0 - (35.0 * 0.5), rig.Camera.fieldOfView, 0.1);
        // Asking for the zoom again while it runs must not turn it back or restart it. Another
        // half second would give 25, but the view stops at its target of 35.
        rig.Launcher.FieldViewGet();
        host.StepSeconds(0.5f);
        Assert.Equal(35f, rig.Camera.fieldOfView, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(35f, rig.Camera.fieldOfView, 3);

        rig.Launcher.ReplaceFieldView();
        Assert.Equal(60f, rig.Camera.fieldOfView);
        Assert.True(rig.ZoomIn.activeSelf);
        Assert.False(rig.ZoomOut.activeSelf);
        // The reset must also end the zoom itself; if it set the angle alone, the view would start
        // to narrow again during this wait.
        host.StepSeconds(0.5f);
        Assert.Equal(60f, rig.Camera.fieldOfView);
    }

    [Fact]
    public void Zoom_to_a_wider_view_widens_at_the_same_rate_and_slows_with_the_time_scale()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step();
        // A target above the present 60 makes the zoom run the other way. A quarter second adds
        // 8.75 and gives 68.75, still short of 80.
        rig.Launcher.DestFov = 80f;
        rig.Launcher.FieldViewGet();
        host.StepSeconds(0.25f);
        Assert.Equal(60.0 + (35.0 * 0.25), rig.Camera.fieldOfView, 0.1);
        var before = rig.Camera.fieldOfView;
        Time.timeScale = 0.1f;
        host.StepSeconds(1f);
        // One real second at a tenth of the speed is 0.1 s of game time, or 3.5 degrees. The view
        // is then near 72.25, so the target of 80 doesn't cut the move short.
        Assert.Equal(before + 3.5, rig.Camera.fieldOfView, 0.1);
    }

    [Theory]
    [InlineData(KeyCode.Space, -1)]
    [InlineData(KeyCode.None, 1)]
    public void The_fire_key_and_the_right_button_go_through_the_button_and_its_lock(KeyCode key, int mouseButton)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        rig.View.rotation = AimRig.AtSky;
        host.Step();
        // The mouse button is held for one frame and released for one, so each call is a fresh
        // press and not a continued hold.
        void Press()
        {
            if (mouseButton >= 0)
            {
                host.Input.SetMouseButton(mouseButton, true);
                host.Step();
                host.Input.SetMouseButton(mouseButton, false);
                host.Step();
            }
            else
            {
                host.PressKey(key);
            }
        }
        Press();
        Assert.Single(AimRig.Rockets());
        // Comes within the one-second lock of the first press, so the rocket count must not
        // change.
        Press();
        Assert.Single(AimRig.Rockets());
        host.StepSeconds(1.1f);
        Press();
        Assert.Equal(2, AimRig.Rockets().Length);

        // With the button hidden and its lock run out, only the hidden button can stop the shot.
        // This shows that key and mouse act through the button and don't call the launcher
        // themselves.
        rig.Fire.gameObject.SetActive(false);
        host.StepSeconds(1.1f);
        Press();
        Assert.Equal(2, AimRig.Rockets().Length);
    }

    [Fact]
    public void The_zoom_key_toggles_the_zoom()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        host.Step();
        host.PressKey(KeyCode.Z);
        Assert.True(rig.Launcher.FieldView);
        // The second press goes through the reset, so the view is at 60 at once and not on its way
        // there.
        host.PressKey(KeyCode.Z);
        Assert.False(rig.Launcher.FieldView);
        Assert.Equal(60f, rig.Camera.fieldOfView);
    }

    [Fact]
    public void An_on_target_click_of_the_fire_button_hands_the_view_to_the_new_rocket_for_a_second_and_a_half()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        // Put the target out of reach so the rocket flies on without an impact.
        rig.Enemy.transform.position = new Vector3(0, 0, 1500);
        host.Step();
        rig.Fire.Press();
        // Gives the new rocket time to start and take over the view before its state is read.
        host.Step(2);

        var rocket = Assert.Single(AimRig.Rockets());
        var killCamera = rocket.GetComponent<ActiveNow>()!;
        Assert.False(rig.Aim.camer);
        Assert.True(killCamera.Mycam!.activeSelf);
        Assert.False(rig.Camera.enabled);
        // The rocket keeps hold of the player's camera so that it can switch it on again when its
        // own time is over.
        Assert.Same(rig.Camera, killCamera.newcam);
        Assert.True(host.Log.Contains("On"));

        // 1.5 s of game time: 0.08 s at 0.07, the rest at full speed.
        host.StepSeconds(2.4f);
        Assert.False(rig.Camera.enabled);
        // The 0.08 s of slow motion take about 1.14 s and the other 1.42 s run at full speed, so
        // the view returns after about 2.56 s. The checks at roughly 2.4 and 2.65 s lie on either
        // side.
        host.StepSeconds(0.25f);
        Assert.True(rig.Camera.enabled);
        Assert.False(killCamera.Mycam.activeSelf);
    }

    [Fact]
    public void An_off_target_rocket_keeps_its_camera_off_and_still_hands_back_after_a_second_and_a_half()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rig = new AimRig();
        rig.View.rotation = AimRig.AtSky;
        host.Step();
        rig.Fire.Press();
        host.Step(2);
        var killCamera = Assert.Single(AimRig.Rockets()).GetComponent<ActiveNow>()!;
        Assert.False(killCamera.Mycam!.activeSelf);
        Assert.True(rig.Camera.enabled);
        // An off-target shot never turned the player's camera off, so the test does it by hand;
        // otherwise the hand-back would leave nothing to see.
        rig.Camera.enabled = false;
        // Time ran at full speed, so 1.5 s of game time are 1.5 s of stepping, and the checks fall
        // just before and just after.
        host.StepSeconds(1.45f);
        Assert.False(rig.Camera.enabled);
        host.StepSeconds(0.1f);
        Assert.True(rig.Camera.enabled);
    }
}
