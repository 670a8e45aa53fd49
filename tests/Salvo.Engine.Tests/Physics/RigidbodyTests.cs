/*
 * Exercises rigid bodies through their public members: forces, velocity, sleep, gravity, mass, and
 * the link between a body, its colliders and its transform. A test usually builds one or two
 * bodies, writes to them, lets the host step for a stretch of time and then compares transforms or
 * rays with a result worked out by hand. Gravity is mostly switched off so that the effect under
 * test is the only thing that moves the body. Ranges rather than exact values are used where the
 * result depends on how many fixed steps fit into the time.
 */
using System.Numerics;
using static Salvo.Engine.Tests.Physics.PhysicsScene;

namespace Salvo.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Explosion_pushes_bodies_in_range_away_and_up_but_not_bodies_out_of_range_nor_static_colliders()
    {
        using var host = new HeadlessHost();
        var near = Box("Near", new Vector3(3f, 0f, 0f), Vector3.One);
        Body(near, gravity: false);
        // Within the overlap sphere of 25 but outside the explosion's own radius of 10, so it is
        // asked to take the force and must stay exactly at rest.
        var far = Box("Far", new Vector3(20f, 0f, 0f), Vector3.One);
        Body(far, gravity: false);
        var wall = Box("Wall", new Vector3(-3f, 0f, 0f), Vector3.One);
        host.Step();

        // What an explosion component does: every collider in the sphere that has a body is pushed.
        foreach (var c in Engine.Physics.OverlapSphere(Vector3.Zero, 25f))
        {
            // The wall has no rigid body, so attachedRigidbody is null for it and the call is
            // skipped.
            c.attachedRigidbody?.AddExplosionForce(500f, Vector3.Zero, 10f, 3f);
        }
        host.StepSeconds(0.1f);

        var push = near.attachedRigidbody!.velocity;
        Assert.True(push.X > 1f, $"pushed away from the centre: {push}");
        Assert.True(push.Y > 0.5f, $"lifted by the upward modifier: {push}");
        Assert.Equal(Vector3.Zero, far.attachedRigidbody!.velocity);
        Assert.Equal(new Vector3(-3f, 0f, 0f), wall.transform.position);
    }

    /// <summary>
    /// The expected speeds are 100 * 0.875 * 0.02 = 1.75, then 100 * 0.5 * 0.02 = 1, and half of
    /// that, 0.5, for twice the mass.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(2f, 2f)]
    public void Explosion_force_falls_off_with_distance_and_is_continuous_by_default(float distance, float massOfBody)
    {
        using var host = new HeadlessHost();
        var box = Box("Box", new Vector3(distance, 0f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        var rb = Body(box, gravity: false);
        rb.mass = massOfBody;
        host.Step();

        rb.AddExplosionForce(100f, Vector3.Zero, 4f);
        // This time holds about five fixed steps, but the force may act in only one: if it were
        // applied again in each, the speed would be several times too high.
        host.StepSeconds(0.1f);

        // A force of 100 * (1 - d / 4) over one 0.02 s step, on the given mass.
        var expected = 100f * (1f - (distance / 4f)) * 0.02f / massOfBody;
        Assert.Equal(expected, rb.velocity.X, 2);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_running_again_moves_them()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        Body(crate);
        host.StepSeconds(0.2f);
        var before = crate.transform.position;

        Time.timeScale = 0f;
        host.StepSeconds(1f);
        // Exact equality although the crate was already falling: with no scaled time passing, it
        // may not move at all, even over a whole second.
        Assert.Equal(before, crate.transform.position);

        Time.timeScale = 1f;
        host.StepSeconds(0.2f);
        Assert.True(crate.transform.position.Y < before.Y - 0.1f);
    }

    [Fact]
    public void Gravity_can_be_switched_off_and_on_again_even_for_a_sleeping_body()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        var rb = Body(crate, gravity: false);
        // Without gravity the crate hangs at its height, which shows that the later fall comes
        // from the switch alone.
        host.StepSeconds(1f);
        Assert.Equal(10f, crate.transform.position.Y, 3);

        rb.Sleep();
        host.StepSeconds(0.1f);
        // The body is asleep here, so the setter must also wake it: otherwise the new gravity
        // would have nothing to act on and the crate would stay at 10.
        rb.useGravity = true;
        host.StepSeconds(0.5f);

        Assert.True(crate.transform.position.Y < 9f, $"falls once gravity is back: {crate.transform.position}");
    }

    [Fact]
    public void Velocity_written_by_code_wakes_a_sleeping_body_and_carries_it()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        var rb = Body(crate, gravity: false);
        rb.Sleep();
        host.StepSeconds(0.1f);
        // Confirms that the body really sleeps, or the wake-up below would prove nothing.
        Assert.True(rb.IsSleeping());

        rb.velocity = new Vector3(0f, 0f, 200f);
        host.StepSeconds(0.5f);

        Assert.False(rb.IsSleeping());
        // 200 a second for 0.5 s gives 100, and the margin covers a few fixed steps more or less.
        Assert.InRange(crate.transform.position.Z, 90f, 110f); // no damping slows a rocket
    }

    [Fact]
    public void Non_finite_writes_are_refused_with_an_error_and_the_body_keeps_its_state()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        var rb = Body(crate, gravity: false);
        rb.velocity = new Vector3(1f, 0f, 0f);

        // Each of these three writes must log one error and leave the earlier value alone: the
        // velocity stays at 1 along x and the mass at its default of 1.
        rb.velocity = new Vector3(float.NaN, 0f, 0f);
        rb.MovePosition(new Vector3(float.PositiveInfinity, 0f, 0f));
        rb.mass = -1f;

        Assert.Equal(3, host.Log.Messages(LogLevel.Error).Count());
        Assert.Equal(new Vector3(1f, 0f, 0f), rb.velocity);
        Assert.Equal(1f, rb.mass);
        host.StepSeconds(0.5f);
        Assert.True(VectorMath.IsFinite(crate.transform.position));
        // At 1 a second for 0.5 s the crate should be near 0.5, so the body is still simulated
        // after the refused writes.
        Assert.True(crate.transform.position.X > 0.3f);
    }

    /// <summary>
    /// NaN needs a case of its own because every ordering comparison with it is false, so a check
    /// of the form "smaller than the minimum" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Bad_sizes_are_clamped_with_a_warning(float bad)
    {
        using var host = new HeadlessHost();
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        // Set at y = 3, off the path of the ray below, so only the thin box can answer that ray.
        var sphere = Sphere("Ball", new Vector3(0f, 3f, 5f), 1f);

        box.size = new Vector3(bad, 1f, 1f);
        sphere.radius = bad;

        Assert.Equal(2, host.Log.Messages(LogLevel.Warning).Count());
        Assert.Equal(Collider.MinimumSize, box.size.X);
        Assert.Equal(Collider.MinimumSize, sphere.radius);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ), "the thin box is still in the world");
    }

    [Fact]
    public void Code_that_moves_a_body_teleports_it_and_simulation_goes_on_from_there()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        var rb = Body(crate, gravity: false);
        rb.velocity = new Vector3(1f, 0f, 0f);
        host.StepSeconds(0.5f);

        // The write also puts x back to 0. The velocity of 1 survives the teleport, so 0.5 s later
        // x should be near 0.5; without the reset it would be near 1.
        crate.transform.position = new Vector3(0f, 50f, 0f);
        host.StepSeconds(0.5f);

        Assert.Equal(50f, crate.transform.position.Y, 3);
        Assert.InRange(crate.transform.position.X, 0.3f, 0.7f);
        Assert.True(Engine.Physics.Raycast(new Vector3(crate.transform.position.X, 60f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.collider);
    }

    [Fact]
    public void Clones_get_bodies_of_their_own_and_destroyed_objects_leave_the_world()
    {
        using var host = new HeadlessHost();
        var original = Box("Enemy", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), "tank");
        original.isTrigger = false;
        Body(original, gravity: false, kinematic: true);

        var clone = EngineObject.Instantiate(original.gameObject, new Vector3(10f, 0f, 5f), Quaternion.Identity);
        var cloneBox = clone.GetComponent<BoxCollider>()!;

        // Size and kinematic flag are copied to the clone, while the rays below show that each
        // object answers with a collider of its own.
        Assert.Equal(new Vector3(2f, 2f, 2f), cloneBox.size);
        Assert.True(clone.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var hitClone));
        Assert.Same(cloneBox, hitClone.collider);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hitOriginal));
        Assert.Same(original, hitOriginal.collider);

        EngineObject.Destroy(original.gameObject);
        // The step lets the destruction take effect before the world is queried again.
        host.Step();
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ));
    }

    [Fact]
    public void Removing_a_rigid_body_leaves_its_colliders_in_the_world_as_static_ones()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = Body(crate);

        // Only the rigid body component is destroyed. Its gravity was on, so a body left behind in
        // the world would pull the crate down from y = 5.
        EngineObject.Destroy(rb);
        host.StepSeconds(0.5f);

        Assert.Null(crate.attachedRigidbody);
        Assert.Equal(5f, crate.transform.position.Y, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.collider);
    }

    [Fact]
    public void A_deactivated_child_collider_leaves_its_body_and_comes_back_with_it()
    {
        using var host = new HeadlessHost();
        var tank = new GameObject("Tank") { tag = "tank" };
        tank.transform.position = new Vector3(0f, 0f, 10f);
        Body(tank.AddComponent<BoxCollider>(), gravity: false, kinematic: true);
        var turret = new GameObject("Turret");
        turret.transform.SetParent(tank.transform, false);
        turret.transform.localPosition = new Vector3(0f, 0f, -3f);
        var turretBox = turret.AddComponent<BoxCollider>();

        turret.SetActive(false);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var without));
        // With the turret gone the ray reaches the tank's front face at 10 - 0.5 = 9.5; the
        // turret's own face was at 6.5. No step runs between switching and querying.
        Assert.Equal(9.5f, without.distance, 3);

        turret.SetActive(true);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var with));
        Assert.Same(turretBox, with.collider);
        // The collider that comes back must belong to the tank's rigid body again, not stand in
        // the world as a static one.
        Assert.Same(tank.GetComponent<Rigidbody>(), with.rigidbody);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_spun_body_upright()
    {
        using var host = new HeadlessHost();
        var crate = Box("Crate", Vector3.Zero, Vector3.One);
        var rb = Body(crate, gravity: false);
        rb.freezeRotation = true;
        rb.angularVelocity = new Vector3(0f, 5f, 0f);
        rb.velocity = new Vector3(1f, 0f, 0f);

        host.StepSeconds(0.5f);

        // A free body would turn 5 * 0.5 = 2.5 radians, giving a dot product of cos(1.25), about
        // 0.32. The limit allows less than 0.03 radians.
        Assert.True(Quaternion.Dot(Quaternion.Identity, crate.transform.rotation) > 0.9999f, $"rotated to {crate.transform.rotation}");
        // Freezing rotation must not stop the body from travelling.
        Assert.True(crate.transform.position.X > 0.3f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_velocity_and_forces()
    {
        using var host = new HeadlessHost();
        var lift = Box("Lift", Vector3.Zero, Vector3.One);
        var rb = Body(lift, kinematic: true);
        rb.velocity = new Vector3(50f, 0f, 0f);
        rb.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);

        host.StepSeconds(0.5f);
        // A body that obeyed the velocity would be at x = 25 by now, and gravity, left on, would
        // have pulled it down; the lift has to stay exactly at the origin.
        Assert.Equal(Vector3.Zero, lift.transform.position);

        lift.transform.position = new Vector3(0f, 0f, 8f);
        host.StepSeconds(0.1f);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 8f), -Vector3.UnitY, out var hit));
        Assert.Same(lift, hit.collider);
    }
}
