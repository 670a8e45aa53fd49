/*
 * Checks what rays, line casts and sphere overlaps report: the nearest surface, the filters by
 * layer and trigger, and the handling of input that can hit nothing. Most tests set up colliders
 * in a fresh HeadlessHost and query straight away, with no step in between, so a new or moved
 * collider must be visible to queries at once. Rays mostly start at the origin and run along +Z,
 * which makes an expected distance the target's z minus its half depth.
 */
using System.Numerics;
using static Salvo.Engine.Tests.Physics.PhysicsScene;

namespace Salvo.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Ray_reports_the_nearest_of_several_colliders_with_point_distance_and_normal()
    {
        using var host = new HeadlessHost();
        Box("Far", new Vector3(0f, 0f, 20f), Vector3.One);
        var near = Box("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        Sphere("Middle", new Vector3(0f, 0f, 10f), 0.5f);
        // Nearer than the others in z, but it spans x from 2.5 to 3.5 and so lies beside the ray.
        Box("Aside", new Vector3(3f, 0f, 2f), Vector3.One);

        // The direction has length 2 on purpose: the distance must still be 4.5 in world units (5
        // - 0.5), not 2.25 lengths of the direction.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit));

        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        AssertNear(new Vector3(0f, 0f, 4.5f), hit.point);
        AssertNear(-Vector3.UnitZ, hit.normal);
        Assert.Null(hit.rigidbody);
        Assert.Same(near.gameObject, hit.gameObject);
    }

    /// <summary>
    /// Each distance is 5, the target's z, minus its reach towards the ray. The capsule along y
    /// shows only its radius: 5 - 0.5 = 4.5. The one along z shows half its full height, caps
    /// included: 5 - 1.5 = 3.5. The scaled box has the default size of 1 times 4: 5 - 2 = 3.
    /// </summary>
    public static TheoryData<string, float> ShapeDistances => new()
    {
        { "box", 4f },
        { "sphere", 4f },
        { "capsule-y", 4.5f },
        { "capsule-z", 3.5f },
        { "scaled-box", 3f },
    };

    [Theory]
    [MemberData(nameof(ShapeDistances))]
    public void Each_shape_is_hit_at_its_surface(string kind, float expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0f, 0f, 5f);
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
                break;
            case "sphere":
                go.AddComponent<SphereCollider>().radius = 1f;
                break;
            case "capsule-y":
                var y = go.AddComponent<CapsuleCollider>();
                y.radius = 0.5f;
                y.height = 4f;
                break;
            case "capsule-z":
                var z = go.AddComponent<CapsuleCollider>();
                z.radius = 0.5f;
                z.height = 3f;
                z.direction = 2;
                break;
            case "scaled-box":
                go.transform.localScale = new Vector3(4f, 4f, 4f);
                go.AddComponent<BoxCollider>();
                break;
        }

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(expected, hit.distance, 2);
    }

    [Fact]
    public void Hit_tag_is_the_rigid_bodys_object_for_a_compound_body_else_the_colliders_own()
    {
        using var host = new HeadlessHost();
        var tank = new GameObject("Tank") { tag = "tank" };
        tank.transform.position = new Vector3(0f, 0f, 10f);
        PhysicsScene.Body(tank.AddComponent<BoxCollider>(), gravity: false, kinematic: true);
        var turret = new GameObject("Turret");
        turret.transform.SetParent(tank.transform, false);
        // Puts the turret at world z = 7 with its front at 6.5, ahead of the tank's front at 9.5,
        // so the ray meets the child first.
        turret.transform.localPosition = new Vector3(0f, 0f, -3f);
        var turretBox = turret.AddComponent<BoxCollider>();

        // The parent carries the other tag but has no rigid body, so the pebble's hit must not
        // take the tag from it.
        var rock = new GameObject("Rock") { tag = "tank" };
        var pebble = new GameObject("Pebble") { tag = "terrain" };
        pebble.transform.SetParent(rock.transform, false);
        pebble.transform.position = new Vector3(5f, 0f, 5f);
        pebble.AddComponent<BoxCollider>();

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var compound));
        Assert.Same(turretBox, compound.collider);
        Assert.Equal("tank", compound.transform.tag);
        Assert.Same(tank.GetComponent<Rigidbody>(), compound.rigidbody);

        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitZ, out var plain));
        Assert.Equal("terrain", plain.transform.tag);
    }

    /// <summary>
    /// The cases cover a layer left out of the default mask, the same layer under the full mask, an
    /// ordinary layer, a mask with just that layer's bit cleared, and a mask with a single bit set.
    /// </summary>
    [Theory]
    [InlineData(2, Engine.Physics.DefaultRaycastLayers, false)]
    [InlineData(2, Engine.Physics.AllLayers, true)]
    [InlineData(8, Engine.Physics.DefaultRaycastLayers, true)]
    [InlineData(8, ~(1 << 8), false)]
    [InlineData(0, 1 << 0, true)]
    public void Layer_mask_decides_which_layers_are_hit(int layer, int mask, bool expectHit)
    {
        using var host = new HeadlessHost();
        var box = Box("Target", new Vector3(0f, 0f, 5f), Vector3.One);
        box.gameObject.layer = layer;
        // Lies beyond the ray's limit of 20, so when the target is masked out the ray must report
        // nothing rather than go on to this box.
        var backstop = Box("Backstop", new Vector3(0f, 0f, 50f), Vector3.One);
        backstop.gameObject.layer = 31;

        var hit = Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 20f, mask);

        Assert.Equal(expectHit, hit);
        if (hit)
        {
            Assert.Same(box, info.collider);
        }
    }

    [Theory]
    [InlineData(false, "Wall")]
    [InlineData(true, "Zone")]
    public void Triggers_are_hit_only_when_the_global_setting_says_so(bool hitTriggers, string expected)
    {
        using var host = new HeadlessHost();
        Box("Zone", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        Box("Wall", new Vector3(0f, 0f, 6f), Vector3.One);
        // With triggers ignored the ray passes through the zone, whose front is at 2.5, and stops
        // at the wall at 5.5.
        Engine.Physics.queriesHitTriggers = hitTriggers;

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(expected, hit.collider.name);
        // The small sphere lies wholly inside the zone and far from the wall, so it finds one
        // collider exactly when triggers count.
        Assert.Equal(hitTriggers, Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.1f).Length == 1);
    }

    /// <summary>
    /// In turn: no direction at all, a limit of 4 that ends short of the face at 4.5, a limit of
    /// zero, and a target behind the origin. These are plain misses and must not log an error,
    /// unlike a ray that is not finite.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(0f, 0f, 1f, 4f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 100f)]
    public void Rays_that_cannot_reach_hit_nothing(float x, float y, float z, float maxDistance)
    {
        using var host = new HeadlessHost();
        Box("Target", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.False(Engine.Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out _, maxDistance));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Non_finite_ray_is_refused_with_an_error_line()
    {
        using var host = new HeadlessHost();
        Box("Target", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.False(Engine.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _));
        Assert.Single(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Linecast_hits_only_what_lies_between_its_points()
    {
        using var host = new HeadlessHost();
        var wall = Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 8f), out var hit));
        Assert.Same(wall, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        // The box spans z from 4.5 to 5.5: this line ends at 4, before the front face, and the
        // next runs from 8 to 6, stopping before the back face.
        Assert.False(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4f)));
        Assert.False(Engine.Physics.Linecast(new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 6f)));
    }

    [Fact]
    public void Moving_a_static_collider_by_code_moves_it_for_the_next_query()
    {
        using var host = new HeadlessHost();
        var wall = Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        wall.transform.position = new Vector3(10f, 0f, 5f);

        // No step has run since the move, so the query itself has to see the new position.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.collider);
    }

    [Fact]
    public void Overlap_sphere_returns_the_colliders_it_touches_on_every_layer()
    {
        using var host = new HeadlessHost();
        var inside = Box("Inside", new Vector3(1f, 0f, 0f), Vector3.One);
        // The surface comes to 3.2 - 0.5 = 2.7 from the centre, inside the radius of 3, though the
        // centre of the ball is outside it.
        var edge = Sphere("Edge", new Vector3(0f, 0f, 3.2f), 0.5f);
        edge.gameObject.layer = 2;
        Box("Outside", new Vector3(0f, 5f, 0f), Vector3.One);
        // The nearest corner is at (2.2, 2.2), about 3.11 away, so the sphere misses it. A test
        // against the sphere's bounding box, which reaches 3 on each axis, would wrongly count it.
        Box("CornerOut", new Vector3(2.7f, 2.7f, 0f), Vector3.One);

        var found = Engine.Physics.OverlapSphere(Vector3.Zero, 3f);

        Assert.Equal(2, found.Length);
        Assert.Contains(inside, found);
        Assert.Contains(edge, found);
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 5));
    }

    /// <summary>
    /// Allows for rounding in computed points, where exact equality would be too strict. A NaN
    /// component fails too, since its comparison is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
