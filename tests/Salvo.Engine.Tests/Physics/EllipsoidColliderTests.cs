using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>A stretched round solid (a dune, a hill): rays meet it on its own surface, not on a sphere or a box around it.</summary>
public sealed class EllipsoidColliderTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(-35f, 0f)]
    [InlineData(0f, 6f)]
    [InlineData(28f, -5f)]
    public void A_ray_from_above_meets_the_surface_at_its_height(float x, float z)
    {
        using var host = new HeadlessHost();
        // 80 wide, 20 tall, 16 deep, centred 4 below the origin.
        var hill = new GameObject("Hill");
        hill.transform.position = new Vector3(0f, -4f, 0f);
        var collider = hill.AddComponent<EllipsoidCollider>();
        collider.size = new Vector3(80f, 20f, 16f);

        Assert.True(Engine.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit, 100f));

        var height = -4f + (10f * MathF.Sqrt(1f - ((x / 40f) * (x / 40f)) - ((z / 8f) * (z / 8f))));
        Assert.Same(collider, hit.collider);
        Assert.Equal(height, hit.point.Y, 1);
        // The normal is the surface's: the gradient of the ellipsoid at the point.
        var p = hit.point - hill.transform.position;
        var expected = Vector3.Normalize(new Vector3(p.X / (40f * 40f), p.Y / (10f * 10f), p.Z / (8f * 8f)));
        Assert.True(Vector3.Dot(expected, Vector3.Normalize(hit.normal)) > 0.99f, $"normal {hit.normal}, surface's {expected}");
    }

    [Fact]
    public void A_ray_past_the_edge_of_its_round_misses_it_where_a_box_would_be_met()
    {
        using var host = new HeadlessHost();
        var hill = new GameObject("Hill");
        hill.AddComponent<EllipsoidCollider>().size = new Vector3(80f, 20f, 80f);

        // Inside the box around it (a corner), outside the ellipsoid.
        Assert.False(Engine.Physics.Raycast(new Vector3(36f, 50f, 36f), -Vector3.UnitY, out _, 100f));
    }
}
