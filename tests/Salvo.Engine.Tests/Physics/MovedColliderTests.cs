using System.Numerics;
using Jitter2.Dynamics;
using static Salvo.Engine.Tests.Physics.PhysicsScene;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Colliders that code moves (static ones and kinematic bodies): carried by the library by velocity, never off their transforms.</summary>
public sealed class MovedColliderTests
{
    public static TheoryData<bool> Kinds => new() { false, true };

    private static BoxCollider Mover(bool withKinematicBody)
    {
        var box = Box("Mover", new Vector3(0f, 2f, 0f), Vector3.One);
        if (withKinematicBody)
        {
            Body(box, gravity: false, kinematic: true);
        }
        return box;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_collider_moved_every_frame_is_carried_by_velocity_and_sits_exactly_on_its_transform_after_each_step(bool withKinematicBody)
    {
        using var host = new HeadlessHost();
        var mover = Mover(withKinematicBody);
        host.Step();
        var clock = World.Current.Clock;
        var perFrame = new Vector3(0.05f, 0f, 0.02f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        var steps = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var fixedBefore = clock.FixedTime;
            mover.transform.position += perFrame;
            mover.transform.rotation = Quaternion.Normalize(turn * mover.transform.rotation);
            host.Step();
            if (clock.FixedTime == fixedBefore)
            {
                continue;
            }
            steps++;
            var body = mover.Link!.Body;
            Assert.Equal(MotionType.Kinematic, body.MotionType);
            Assert.Equal(mover.transform.position, body.Position.ToNumerics());
            Assert.Equal(mover.transform.rotation, body.Orientation.ToNumerics());
            // One frame of movement per step at most; the library moved it there itself.
            Assert.True(body.Velocity.Length() > 0.5f * perFrame.Length() / clock.FixedDeltaTime, $"velocity {body.Velocity}");
        }
        Assert.True(steps > 50);
        if (mover.GetComponent<Rigidbody>() is { } rb)
        {
            Assert.Equal(Vector3.Zero, rb.velocity);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Queries_between_steps_find_a_moved_collider_where_its_transform_is_even_far_from_its_last_place(bool withKinematicBody)
    {
        using var host = new HeadlessHost();
        var mover = Mover(withKinematicBody);
        host.StepSeconds(0.2f);
        mover.transform.position = new Vector3(40f, 2f, 0f);

        Assert.True(Engine.Physics.Raycast(new Vector3(40f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(mover, hit.collider);
        Assert.Equal(2.5f, hit.point.Y, 3);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _), "nothing is left at the old place");
        var found = new Collider[4];
        Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(new Vector3(40f, 2f, 0f), 1f, found));
        Assert.Same(mover, found[0]);

        host.StepSeconds(0.2f);
        Assert.True(Engine.Physics.Raycast(new Vector3(40f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(mover, hit.collider);
        Assert.Equal(Vector3.Zero, mover.Link!.Body.Velocity.ToNumerics());
    }

    [Fact]
    public void A_moving_collider_pushes_a_resting_body_with_one_collision_and_a_moving_trigger_enters_once()
    {
        using var host = new HeadlessHost();
        Ground();
        var crate = Box("Crate", new Vector3(6f, 0.5f, 0f), Vector3.One);
        Body(crate);
        var crateHits = crate.gameObject.AddComponent<ContactRecorder>();
        var plough = Box("Plough", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 2f));
        var post = Box("Post", new Vector3(12f, 2f, 10f), new Vector3(1f, 4f, 1f));
        var probe = Sphere("Probe", new Vector3(0f, 2f, 10f), 0.5f, trigger: true);
        Body(probe, gravity: false, kinematic: true);
        var probeHits = probe.gameObject.AddComponent<ContactRecorder>();
        host.StepSeconds(0.5f);
        for (var frame = 0; frame < 120; frame++)
        {
            plough.transform.position += new Vector3(0.15f, 0f, 0f);
            probe.transform.position += new Vector3(0.15f, 0f, 0f);
            host.Step();
        }

        Assert.True(crate.transform.position.X > 7f, $"the crate was pushed along, at {crate.transform.position}");
        Assert.Single(crateHits.Collisions, c => c.collider == plough);
        Assert.Single(probeHits.Triggers, c => c == post);
        Assert.Equal(18f, plough.transform.position.X, 3);
        Assert.Equal(18f, probe.transform.position.X, 3);
    }

    [Fact]
    public void A_body_of_a_retired_moving_collider_serves_again_and_a_new_falling_body_falls()
    {
        using var host = new HeadlessHost();
        var mover = Mover(withKinematicBody: false);
        for (var frame = 0; frame < 10; frame++)
        {
            mover.transform.position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }
        mover.gameObject.SetActive(false);
        host.Step();
        var crate = Box("Crate", new Vector3(0f, 20f, 0f), Vector3.One);
        Body(crate);
        var again = Box("Again", new Vector3(-10f, 2f, 0f), Vector3.One);
        host.StepSeconds(0.5f);

        Assert.True(crate.transform.position.Y < 19f, $"the crate fell, at {crate.transform.position}");
        Assert.True(Engine.Physics.Raycast(new Vector3(-10f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(again, hit.collider);
    }

    [Fact]
    public void A_collider_back_in_the_world_unchanged_keeps_its_shape_and_begins_its_contacts_afresh()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var ball = Sphere("Ball", new Vector3(0f, 1.5f, 0f), 0.5f);
        Body(ball);
        var hits = ball.gameObject.AddComponent<ContactRecorder>();
        host.StepSeconds(1f);
        var first = ball.Shape;
        Assert.Single(hits.Collisions, c => c.collider == ground);

        ball.gameObject.SetActive(false);
        host.Step();
        ball.transform.position = new Vector3(0f, 1.5f, 0f);
        ball.gameObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Same(first, ball.Shape);
        Assert.Equal(2, hits.Collisions.Count(c => c.collider == ground));

        ball.radius = 0.25f;
        Assert.NotSame(first, ball.Shape);
        ball.gameObject.SetActive(false);
        ball.radius = 0.5f;
        ball.gameObject.SetActive(true);
        host.Step();
        Assert.NotSame(first, ball.Shape);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.collider);
    }

    [Fact]
    public void The_colliders_of_one_object_share_one_body_and_each_leaves_it_on_its_own()
    {
        using var host = new HeadlessHost();
        var hull = Box("Plane", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 6f));
        var wings = hull.gameObject.AddComponent<BoxCollider>();
        wings.size = new Vector3(10f, 0.2f, 2f);
        host.Step();
        Assert.Same(hull.Link, wings.Link);
        Assert.Equal(1, World.Current.Physics.BodyCount);

        hull.transform.position = new Vector3(30f, 2f, 0f);
        host.StepSeconds(0.1f);
        Assert.True(Engine.Physics.Raycast(new Vector3(34f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(wings, hit.collider);
        Assert.True(Engine.Physics.Raycast(new Vector3(30f, 10f, 2.5f), -Vector3.UnitY, out hit));
        Assert.Same(hull, hit.collider);

        wings.enabled = false;
        host.Step();
        Assert.False(Engine.Physics.Raycast(new Vector3(34f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.True(Engine.Physics.Raycast(new Vector3(30f, 10f, 2.5f), -Vector3.UnitY, out hit));
        Assert.Same(hull, hit.collider);
        hull.enabled = false;
        host.Step();
        Assert.Equal(0, World.Current.Physics.BodyCount);
    }
}
