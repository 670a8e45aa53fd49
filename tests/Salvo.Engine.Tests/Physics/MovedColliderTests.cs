/*
 * Guards how colliders that code moves, static or kinematic, agree with their transforms during
 * physics steps and in queries made between them. Most tests build a scene in a fresh
 * HeadlessHost, change transforms directly, then either step the host and look at the library body
 * behind Link, or cast rays at once to see whether the move is already visible. Other tests follow
 * what becomes of a body or shape when its collider is switched off, switched on again or shares
 * an object with another. The scenes keep to simple sizes so that each expected height, distance
 * and contact count can be worked out by hand.
 */
using System.Numerics;
using Jitter2.Dynamics;
using static Salvo.Engine.Tests.Physics.PhysicsScene;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Colliders that code moves (static ones and kinematic bodies): carried by the library by velocity, never off their transforms.</summary>
public sealed class MovedColliderTests
{
    /// <summary>
    /// False gives a collider with no rigid body and true gives one with a kinematic rigid body, so
    /// both kinds must meet the same assertions.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { false, true };

    /// <summary>
    /// The box is one unit high and centred at y = 2, so its top face is at 2.5, the height at
    /// which downward rays are expected to hit.
    /// </summary>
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
            // A frame may pass without a fixed step, and then the body has had no chance to follow
            // the transform. Comparing FixedTime before and after tells such frames apart, and
            // they are skipped.
            var fixedBefore = clock.FixedTime;
            mover.transform.position += perFrame;
            // Normalizing each time keeps rounding errors from building up over 120
            // multiplications and leaving a quaternion that is no longer a pure rotation.
            mover.transform.rotation = Quaternion.Normalize(turn * mover.transform.rotation);
            host.Step();
            if (clock.FixedTime == fixedBefore)
            {
                continue;
            }
            steps++;
            var body = mover.Link!.Body;
            Assert.Equal(MotionType.Kinematic, body.MotionType);
            // These comparisons have no tolerance: after a step the body must hold the very floats
            // of the transform, not merely a pose integrated close to it.
            Assert.Equal(mover.transform.position, body.Position.ToNumerics());
            Assert.Equal(mover.transform.rotation, body.Orientation.ToNumerics());
            // One frame of movement per step at most; the library moved it there itself.
            Assert.True(body.Velocity.Length() > 0.5f * perFrame.Length() / clock.FixedDeltaTime, $"velocity {body.Velocity}");
        }
        // Guards against an empty pass: if nearly every frame were skipped above, the assertions
        // in the loop would prove little.
        Assert.True(steps > 50);
        if (mover.GetComponent<Rigidbody>() is { } rb)
        {
            // The velocity that carries the library body is not reported as the rigid body's own,
            // which stays zero for a kinematic body moved through its transform.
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
        // A jump of 40 units with no step after it, so the queries below can only succeed if they
        // take account of the transform themselves.
        mover.transform.position = new Vector3(40f, 2f, 0f);

        Assert.True(Engine.Physics.Raycast(new Vector3(40f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(mover, hit.collider);
        Assert.Equal(2.5f, hit.point.Y, 3);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _), "nothing is left at the old place");
        // The buffer has room for more than the one expected hit, so a collider found twice would
        // show up in the count.
        var found = new Collider[4];
        Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(new Vector3(40f, 2f, 0f), 1f, found));
        Assert.Same(mover, found[0]);

        // The mover now stays still for several steps. It must remain at the new place, and the
        // velocity that carried it must have dropped back to zero, or it would drift on.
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
        // The crate starts resting on the ground, whose top is at y = 0. The plough's front face
        // is 0.5 ahead of its centre, so it reaches the crate's near face at x = 5.5 when its
        // centre is at 5, about 34 frames in.
        var crate = Box("Crate", new Vector3(6f, 0.5f, 0f), Vector3.One);
        Body(crate);
        var crateHits = crate.gameObject.AddComponent<ContactRecorder>();
        var plough = Box("Plough", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 2f));
        var post = Box("Post", new Vector3(12f, 2f, 10f), new Vector3(1f, 4f, 1f));
        // The probe travels along z = 10, clear of the plough's lane at z = 0. With radius 0.5 it
        // meets the post, which spans x from 11.5 to 12.5, at x = 11 and is past it at 13.
        var probe = Sphere("Probe", new Vector3(0f, 2f, 10f), 0.5f, trigger: true);
        Body(probe, gravity: false, kinematic: true);
        var probeHits = probe.gameObject.AddComponent<ContactRecorder>();
        host.StepSeconds(0.5f);
        for (var frame = 0; frame < 120; frame++)
        {
            // 120 frames of 0.15 add up to 18, the final x checked below for both movers: neither
            // the crate nor the post may hold them back.
            plough.transform.position += new Vector3(0.15f, 0f, 0f);
            probe.transform.position += new Vector3(0.15f, 0f, 0f);
            host.Step();
        }

        Assert.True(crate.transform.position.X > 7f, $"the crate was pushed along, at {crate.transform.position}");
        // Assert.Single fails on none as well as on two, so a contact that broke off and began
        // again during the long push would be caught.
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
        // Ten moving frames make sure the body has really been carried along before it is retired.
        for (var frame = 0; frame < 10; frame++)
        {
            mover.transform.position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }
        mover.gameObject.SetActive(false);
        // The step after deactivation lets the world take the collider out before new objects ask
        // for bodies.
        host.Step();
        var crate = Box("Crate", new Vector3(0f, 20f, 0f), Vector3.One);
        // The crate needs a body that falls, while the next box needs one that stands still. State
        // left over from the moved collider, such as its motion type or velocity, would show as a
        // crate that hangs in the air or a box that is not where it was put.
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
        // The shape instance is kept to compare by reference later: equal dimensions in a new
        // object would not pass.
        var first = ball.Shape;
        Assert.Single(hits.Collisions, c => c.collider == ground);

        ball.gameObject.SetActive(false);
        host.Step();
        // Lifting the ball back to its first height while it is inactive makes it fall and land
        // again, so the ground contact is recorded a second time, giving two in all.
        ball.transform.position = new Vector3(0f, 1.5f, 0f);
        ball.gameObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Same(first, ball.Shape);
        Assert.Equal(2, hits.Collisions.Count(c => c.collider == ground));

        ball.radius = 0.25f;
        Assert.NotSame(first, ball.Shape);
        ball.gameObject.SetActive(false);
        // The radius returns to 0.5 while the ball is inactive, yet the first shape must not come
        // back: once replaced by the change to 0.25, it stays replaced.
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
        // Both colliders sit on one object with no rigid body, and still they share a single link
        // and count as one body.
        Assert.Same(hull.Link, wings.Link);
        Assert.Equal(1, World.Current.Physics.BodyCount);

        hull.transform.position = new Vector3(30f, 2f, 0f);
        host.StepSeconds(0.1f);
        // At x = 34 only the wings can be hit: they reach from 25 to 35, while the hull covers 29
        // to 31.
        Assert.True(Engine.Physics.Raycast(new Vector3(34f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(wings, hit.collider);
        // At z = 2.5 only the hull can be hit: it reaches 3 either way from the centre, the wings
        // only 1.
        Assert.True(Engine.Physics.Raycast(new Vector3(30f, 10f, 2.5f), -Vector3.UnitY, out hit));
        Assert.Same(hull, hit.collider);

        wings.enabled = false;
        host.Step();
        Assert.False(Engine.Physics.Raycast(new Vector3(34f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.True(Engine.Physics.Raycast(new Vector3(30f, 10f, 2.5f), -Vector3.UnitY, out hit));
        Assert.Same(hull, hit.collider);
        // The body outlives the first collider to leave and goes only with the last, so the count
        // reaches zero here and not earlier.
        hull.enabled = false;
        host.Step();
        Assert.Equal(0, World.Current.Physics.BodyCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_query_between_steps_finds_each_of_a_crowd_of_turning_colliders_where_its_transform_is_and_none_where_it_was(bool underTurnedParent)
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder").transform;
        if (underTurnedParent)
        {
            // With a shifted and turned parent, local and world poses differ, so a query that
            // mistook one for the other would miss.
            holder.SetPositionAndRotation(new Vector3(3f, 0f, -4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        }
        var crowd = new List<BoxCollider>();
        for (var i = 0; i < 12; i++)
        {
            // Each circles (turning by 0.3 a frame, 5 forward) within 17 of its start: apart enough never to meet.
            var box = Box("Crowd" + i, new Vector3((i * 40f) - 200f, 2f, 0f), new Vector3(1f, 1f, 3f));
            box.transform.SetParent(holder);
            crowd.Add(box);
        }
        host.Step();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var found = new Collider[4];
        for (var frame = 0; frame < 40; frame++)
        {
            var before = crowd.Select(c => c.transform.position).ToArray();
            // Each turns and moves forward farther than it is long, so its old place is left empty.
            foreach (var c in crowd)
            {
                // Boxes begin with the same heading and take the same turn each frame, so the
                // spacing of 40 between neighbours stays constant while they circle.
                var t = c.transform;
                var rotation = Quaternion.Normalize(turn * t.rotation);
                t.SetPositionAndRotation(t.position + Vector3.Transform(new Vector3(0f, 0f, 5f), rotation), rotation);
            }
            // The old places first, while the bodies there have not been placed anew by a query near them.
            for (var i = 0; i < crowd.Count; i++)
            {
                // The message is built even when the ray misses, hence the null-conditional access
                // to the collider's name.
                Assert.False(Engine.Physics.Raycast(before[i] + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit), $"frame {frame}: {hit.collider?.name} found where crowd {i} was");
                // A box reaches at most about 1.58 from its centre on the ground plane and has
                // moved 5, so a sphere of 0.2 at the old centre cannot touch it.
                Assert.Equal(0, Engine.Physics.OverlapSphereNonAlloc(before[i], 0.2f, found));
            }
            for (var i = 0; i < crowd.Count; i++)
            {
                var at = crowd[i].transform.position;
                Assert.True(Engine.Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit), $"frame {frame}: crowd {i} not found at {at}");
                Assert.Same(crowd[i], hit.collider);
                Assert.Equal(2.5f, hit.point.Y, 3);
                Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(at, 0.2f, found));
                Assert.Same(crowd[i], found[0]);
            }
            // Half the frames read a box too, between the queries and the step.
            if (frame % 2 == 0)
            {
                // Only even frames get here, so the index runs 0, 2, 4 up to 10 and starts over:
                // frame 14 reads box 2. The other half of the frames step without such a read in
                // between.
                var bounds = crowd[frame % crowd.Count].bounds;
                Assert.True(Vector3.Distance(crowd[frame % crowd.Count].transform.position, bounds.center) < 1e-3f, $"bounds at {bounds.center}");
            }
            host.Step();
        }
        // With no more moves, the bodies must come to rest exactly on their transforms, whatever
        // mix of queries, bounds reads and steps went before.
        host.StepSeconds(0.1f);
        foreach (var c in crowd)
        {
            Assert.Equal(c.transform.position, c.Link!.Body.Position.ToNumerics());
            Assert.Equal(c.transform.rotation, c.Link.Body.Orientation.ToNumerics());
            Assert.True(Engine.Physics.Raycast(c.transform.position + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
            Assert.Same(c, hit.collider);
        }
    }
}
