/*
 * Checks three unrelated components: the drag look of StreetViewCamera, the orbit of
 * MouseOrbitImproved and the level textures of GroundTextureChange. The drag tests move the
 * pointer through the host. The orbit tests put a ScriptedTouchInput into PlatformServices and set
 * its axes. The ground tests set the static GlobalScripts.CurrLevelIndex before the component
 * wakes, because the textures are chosen at that moment and no step follows.
 */
using Salvo.Combat;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Platform;

namespace Salvo.Tests.Combat;

public class CameraTests
{
    [Fact]
    public void Drag_look_turns_with_the_pointer_and_removes_the_roll_in_the_same_frame()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var view = Scenery.Object("View");
        view.transform.rotation = Rotation.Euler(30f, 10f, 0f);
        var look = view.AddComponent<StreetViewCamera>();
        // Places the pointer and runs a frame before the press, so that the drag measures only the
        // 20 pixels moved afterwards and not the jump to the starting point.
        host.MovePointer(new Vector2(400, 300));
        host.Step();

        host.PointerDown(new Vector2(400, 300));
        host.Step();
        host.MovePointer(new Vector2(420, 300));
        host.Step();

        var angles = view.transform.eulerAngles;
        // DeltaAngle takes the shortest way round, so a roll read as 359.9999 still counts as
        // nearly 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, angles.Z), 3);
        Assert.Equal(look.X, angles.X, 3);
        Assert.Equal(look.Y, angles.Y, 3);
        // Twenty pixels right at 0.1 axis units per pixel and 3.5 degrees per unit turn the view 7 degrees (yaw and pitch mix,
        // because the turn is about the pitched view's own up axis).
        Assert.InRange(Mathf.DeltaAngle(10f, angles.Y), 6f, 9f);
        // A 7 degree turn about the up axis of a view pitched 30 degrees gives a pitch sine of 0.5
        // * cos 7 = 0.496, about 29.8 degrees, and a yaw change of about 8.1. The pitch may
        // therefore sink a little but must not grow by half a degree.
        Assert.True(Mathf.DeltaAngle(30f, angles.X) < 0.5f);
    }

    [Fact]
    public void Without_a_touch_the_view_keeps_its_rotation()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var view = Scenery.Object("View");
        view.transform.rotation = Rotation.Euler(5f, 40f, 0f);
        view.AddComponent<StreetViewCamera>();
        var before = view.transform.rotation;
        // The pointer moves with no button or finger down, which must not count as a drag.
        host.MovePointer(new Vector2(100, 100));
        host.Step();
        host.MovePointer(new Vector2(300, 250));
        host.Step(3);
        Assert.Equal(before, view.transform.rotation);
    }

    private static (MouseOrbitImproved Orbit, ScriptedTouchInput Input) Orbit(Vector3 cameraAt)
    {
        var input = new ScriptedTouchInput();
        // The input goes into a static, so the callers create their host first and then call this.
        // The target is set before the first step, which is when the orbit first needs it.
        PlatformServices.TouchInput = input;
        var target = Scenery.Object("Target");
        var camera = Scenery.Object("OrbitCamera", cameraAt);
        var orbit = camera.AddComponent<MouseOrbitImproved>();
        orbit.target = target.transform;
        return (orbit, input);
    }

    /// <summary>
    /// The axis works against the pitch: a strong negative value runs up to the upper limit of 80,
    /// a strong positive one down to -20.
    /// </summary>
    [Theory]
    [InlineData(-50f, 80f)]
    [InlineData(50f, -20f)]
    public void Orbit_pitch_stops_at_its_limits(float axisY, float expectedPitch)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (orbit, input) = Orbit(new Vector3(0, 0, -5));
        input.Axes["Mouse Y"] = axisY;
        host.Step(3);
        Assert.Equal(expectedPitch, orbit.y, 3);
        // A pitch of -20 may be read back as 340; DeltaAngle folds it to -20 before the
        // comparison.
        Assert.Equal(expectedPitch, Mathf.DeltaAngle(0f, orbit.transform.eulerAngles.X), 2);
    }

    /// <summary>
    /// From 5 units out a wheel value of 0.2 gives a distance of 4, well inside the range. Values
    /// of 10 and -10 overshoot it and stop at 0.5 and 15; a positive wheel moves the camera closer.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(-10f, 15f)]
    [InlineData(0.2f, 4f)]
    public void Orbit_zoom_is_clamped_to_its_distance_range(float wheel, float expectedDistance)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (orbit, input) = Orbit(new Vector3(0, 0, -5));
        input.Axes["Mouse ScrollWheel"] = wheel;
        host.Step();
        Assert.Equal(expectedDistance, orbit.distance, 3);
        // The target stands at the origin, so the length of the camera's position is its real
        // distance, which must agree with the field.
        Assert.Equal(expectedDistance, Vector3.Distance(Vector3.Zero, orbit.transform.position), 3);
    }

    [Fact]
    public void A_wall_between_target_and_camera_pulls_the_camera_in_by_the_hit_distance_and_it_stays_in()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (orbit, _) = Orbit(new Vector3(0, 0, -10));
        orbit.distance = 10f;
        orbit.distanceMax = 20f;
        var wall = Scenery.Box("Wall", new Vector3(0, 0, -4), new Vector3(10, 10, 1));
        host.Step();
        // The line from the target meets the wall's near face 3.5 units out: the camera comes in by that much a frame
        // while the wall is still between, which puts it in front of the wall in the second frame.
        Assert.Equal(6.5f, orbit.distance, 2);
        host.Step();
        Assert.Equal(3f, orbit.distance, 2);
        Assert.Equal(-3f, orbit.transform.position.Z, 2);
        // At 3 units the camera is half a unit in front of the wall's near face, so nothing lies
        // between any more and the distance stops shrinking.
        host.Step();
        Assert.Equal(3f, orbit.distance, 2);

        // The pull-in changed the distance field itself and the old value is not kept, so the
        // camera stays at 3 with the wall gone.
        EngineObject.Destroy(wall.gameObject);
        host.Step(3);
        Assert.Equal(3f, orbit.distance, 2);
    }

    /// <summary>
    /// One turn of 360 is added below -360 or taken off above 360, then the limits apply: -400
    /// becomes -40. The third row shows that it happens once only, since -730 becomes -370 and wide
    /// limits let that through.
    /// </summary>
    [Theory]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(-730f, -1000f, 1000f, -370f)]
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(45f, -20f, 80f, 45f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MouseOrbitImproved.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// The second and third values are indexes into the texture array, for the main texture and for
    /// the albedo slot. Levels 5 to 9 repeat the rows of 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(5, 0, 0)]
    [InlineData(6, 1, 1)]
    [InlineData(7, 2, 2)]
    [InlineData(8, 1, 0)]
    [InlineData(9, 0, 1)]
    public void Ground_textures_follow_the_level_table(int level, int main, int albedo)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        GlobalScripts.CurrLevelIndex = level;
        var (material, textures) = Ground();
        // Scene values are filled before the object wakes, as a scene build does.
        var fresh = Scenery.Object("Ground");
        fresh.SetActive(false);
        var component = fresh.AddComponent<GroundTextureChange>();
        component.Ground = material;
        component.grounds = textures;
        fresh.SetActive(true);
        Assert.Same(textures[main], material.mainTexture);
        Assert.Same(textures[albedo], material.GetTexture(GroundTextureChange.AlbedoSlot));
        Assert.True(host.Log.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(49)]
    public void Ground_textures_are_left_alone_from_level_ten_on(int level)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        GlobalScripts.CurrLevelIndex = level;
        var (material, textures) = Ground();
        // A texture of the test's own makes "left alone" visible: a write from the array would
        // replace it.
        var marker = new Texture2D(2, 2);
        material.mainTexture = marker;
        var go = Scenery.Object("Ground");
        go.SetActive(false);
        var change = go.AddComponent<GroundTextureChange>();
        change.Ground = material;
        change.grounds = textures;
        go.SetActive(true);
        Assert.Same(marker, material.mainTexture);
        Assert.Null(material.GetTexture(GroundTextureChange.AlbedoSlot));
    }

    /// <summary>
    /// Three separate instances, because the level table uses indexes 0 to 2 and Assert.Same must
    /// be able to tell them apart.
    /// </summary>
    private static (Material, Texture[]) Ground() => (new Material(), [new Texture2D(2, 2), new Texture2D(2, 2), new Texture2D(2, 2)]);
}
