/*
 * Checks the two platform helpers the game relies on: the follower that flies an object along
 * waypoints, and the desktop input that turns pointer, wheel and keys into named axes. The
 * follower tests set a path, speed and turn rate, step the clock, and compare the position or
 * heading with what those numbers give. The input test scripts the pointer through the host and
 * reads the axes after a step.
 */
using Salvo.Hosting;
using Salvo.Platform;

namespace Salvo.Tests.Combat;

public class KitTests
{
    [Fact]
    public void A_follower_flies_its_loop_at_its_speed_and_faces_where_it_goes()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var go = Scenery.Object("Jet");
        var follower = go.AddComponent<WaypointFollower>();
        follower.points = [Vector3.Zero, new Vector3(0, 0, 30), new Vector3(30, 0, 30)];
        follower.speed = 10f;
        // Fast enough to turn any corner in a fraction of a second, so the heading check is not
        // affected by turning time.
        follower.turnRate = 1000f;
        host.Step();
        host.StepSeconds(1f);
        Assert.Equal(10f, go.transform.position.Z, 0);
        Assert.True(Vector3.Dot(go.transform.forward, Vector3.UnitZ) > 0.99f);
        // Round the loop (30 + 30 + 42.4 units, 10.2 s) and some 7.6 units up the first leg again.
        host.StepSeconds(10f);
        Assert.True(follower.IsMoving);
        Assert.Equal(0f, go.transform.position.X, 2);
        Assert.InRange(go.transform.position.Z, 6f, 9f);
    }

    [Fact]
    public void A_follower_turned_aside_by_other_code_or_its_parent_swings_back_at_its_turn_rate()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var group = Scenery.Object("Group");
        var go = Scenery.Object("Jet");
        go.transform.SetParent(group.transform, false);
        var follower = go.AddComponent<WaypointFollower>();
        // The second point is so far off that the jet stays on one straight leg for the whole test
        // and its wanted heading hardly changes.
        follower.points = [Vector3.Zero, new Vector3(0, 0, 1000)];
        follower.speed = 10f;
        follower.turnRate = 90f;
        host.StepSeconds(1f);
        Assert.True(Vector3.Dot(go.transform.forward, Vector3.UnitZ) > 0.9999f);

        // Turned a quarter away mid-leg: half a second later it has come back half way, a second later all the way.
        go.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        // At 90 degrees a second, half a second takes back 45 of the 90 degrees, in the middle of
        // the accepted range.
        host.StepSeconds(0.5f);
        Assert.InRange(Rotation.Angle(go.transform.rotation, Rotation.LookRotation(Vector3.UnitZ)), 40f, 50f);
        host.StepSeconds(0.6f);
        Assert.True(Vector3.Dot(go.transform.forward, Vector3.UnitZ) > 0.9999f);

        // The same when its parent turns under it (about the parent's origin, so the heading moves by under a degree).
        group.transform.rotation = Rotation.Euler(0f, -90f, 0f);
        // A single step takes back just a few degrees, so the angle must still be above 80; a
        // follower that snapped to its heading would fail here.
        host.Step();
        Assert.InRange(Rotation.Angle(go.transform.rotation, Rotation.LookRotation(Vector3.UnitZ)), 80f, 90f);
        host.StepSeconds(1.1f);
        // The parent's turn also carried the jet sideways off its line, so its heading is no
        // longer exactly along Z and the bound is looser than before.
        Assert.True(Vector3.Dot(go.transform.forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void A_follower_set_to_stop_waits_at_each_waypoint_until_resumed()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var go = Scenery.Object("Jet");
        var follower = go.AddComponent<WaypointFollower>();
        follower.points = [Vector3.Zero, new Vector3(0, 0, 10)];
        follower.speed = 20f;
        follower.stopAtWaypoints = true;
        // Starts the jet towards the second point. The 10 units take half a second at speed 20, so
        // after one second it has arrived and is waiting.
        follower.target = 1;
        host.StepSeconds(1f);
        Assert.False(follower.IsMoving);
        Assert.Equal(new Vector3(0, 0, 10), go.transform.position);
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 0, 10), go.transform.position);

        follower.Resume();
        // Resuming twice must act as once. If the second call moved the target on again, this
        // two-point path would aim the jet at the point where it already stands.
        follower.Resume();
        host.StepSeconds(0.25f);
        Assert.True(follower.IsMoving);
        // A quarter of a second at speed 20 is 5 units, back from 10 towards 0.
        Assert.InRange(go.transform.position.Z, 4f, 6f);
    }

    [Fact]
    public void A_path_of_one_point_stays_put_and_warns_once()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var go = Scenery.Object("Jet", new Vector3(1, 2, 3));
        // The one point is at the origin and the jet is not, so staying put also means it is not
        // pulled to that point. Five steps with one warning show that it isn't repeated each
        // frame.
        go.AddComponent<WaypointFollower>().points = [Vector3.Zero];
        host.Step(5);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        Assert.Single(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_desktop_kit_feeds_the_look_axes_only_while_dragging_and_the_zoom_axis_from_wheel_and_keys()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var kit = new DesktopTouchInput();
        host.MovePointer(new Vector2(100, 100));
        host.Step();
        host.MovePointer(new Vector2(130, 80));
        host.Step();
        // The pointer moved 30 across and 20 up with no button held, which must not turn the view.
        Assert.Equal(0f, kit.GetAxis("Mouse X"));

        host.PointerDown(new Vector2(130, 80));
        host.Step();
        host.MovePointer(new Vector2(160, 60));
        host.Step();
        // A drag of 30 pixels gives 3, a tenth per pixel. Y went down from 80 to 60 and gives plus
        // 2, because the pointer's Y grows downwards while the axis grows upwards.
        Assert.Equal(3f, kit.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, kit.GetAxis("Mouse Y"), 3);
        host.PointerUp();

        host.Input.SetKey(KeyCode.PageUp, true);
        host.Input.AddScroll(1f);
        host.Step();
        // One wheel notch gives 0.1 and the held key adds its own rate; the two sources are
        // summed.
        Assert.Equal(0.1f + kit.KeyZoomRate, kit.GetAxis("Mouse ScrollWheel"), 3);
        // A name the kit doesn't feed reads as zero instead of failing.
        Assert.Equal(0f, kit.GetAxis("Jump"));
    }
}
