/*
 * Runs solid bodies into the ground or a wall and checks which collisions each side is told about.
 * The ground, the shapes and the bodies come from PhysicsScene's static helpers, and a
 * ContactRecorder on an object keeps what that object receives. Each test builds its scene first,
 * steps the host for a span of seconds and then reads the recorders and positions.
 */
using System.Numerics;
using static Salvo.Engine.Tests.Physics.PhysicsScene;

namespace Salvo.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void Landing_on_the_ground_begins_one_collision_on_each_side_with_the_other_tag()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var groundLog = ground.gameObject.AddComponent<ContactRecorder>();
        var missile = Box("Missile", new Vector3(0f, 2f, 0f), Vector3.One, "PlaneDestroy");
        var missileLog = missile.gameObject.AddComponent<ContactRecorder>();
        Body(missile);

        // Resting on the ground must not begin further collisions, so one entry per side is
        // expected after the full three seconds. The unit box then has its centre about 0.5 above
        // the ground, within the range checked below.
        host.StepSeconds(3f); // falls, lands and rests

        var hit = Assert.Single(missileLog.Collisions);
        Assert.Equal("ground", hit.tag);
        Assert.Same(ground, hit.collider);
        var felt = Assert.Single(groundLog.Collisions);
        Assert.Equal("PlaneDestroy", felt.gameObject.tag);
        Assert.Empty(missileLog.Triggers);
        Assert.InRange(missile.transform.position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_fast_solid_body_stops_at_a_thin_wall_instead_of_passing_it()
    {
        using var host = new HeadlessHost();
        var wall = Box("Wall", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 0.5f), "ground");
        var missile = Sphere("Missile", Vector3.Zero, 0.15f);
        var log = missile.gameObject.AddComponent<ContactRecorder>();
        // Without gravity the path is a straight line along Z. At 200 units a second the body
        // would be at 100 after half a second, and it would cross the 0.5 thick wall in 2.5 ms,
        // far too briefly to rely on an overlap being noticed.
        Body(missile, gravity: false).velocity = new Vector3(0f, 0f, 200f);

        host.StepSeconds(0.5f);

        Assert.True(missile.transform.position.Z < 20f, $"tunnelled to {missile.transform.position}");
        Assert.Equal("ground", Assert.Single(log.Collisions).tag);
        _ = wall;
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_the_body_object_as_the_other_party()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var groundLog = ground.gameObject.AddComponent<ContactRecorder>();
        var plane = new GameObject("Plane") { tag = "PlaneDestroy" };
        plane.transform.position = new Vector3(0f, 2f, 0f);
        Body(plane.AddComponent<SphereCollider>());
        var planeLog = plane.AddComponent<ContactRecorder>();
        var wing = new GameObject("Wing");
        wing.transform.SetParent(plane.transform, false);
        // The wing's underside hangs 1.1 below the plane's centre. The wing has no body of its
        // own, so its contacts count for the plane, whose recorder receives them and which the
        // ground sees as the other object.
        wing.transform.localPosition = new Vector3(0f, -1f, 0f);
        wing.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 1f);

        host.StepSeconds(2f);

        Assert.NotEmpty(planeLog.Collisions);
        Assert.All(planeLog.Collisions, c => Assert.Equal("ground", c.tag));
        Assert.All(groundLog.Collisions, c => Assert.Same(plane, c.gameObject));
    }
}
