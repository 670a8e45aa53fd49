using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>
/// A rigid body handed out again by a pool takes its library body and its shape again: the flights of a warm pool make
/// no garbage, and each flies as the first did, whatever was asked of the body just before it was put away.
/// </summary>
public sealed class PooledBodyTests
{
    private const int FlightFrames = 30;

    private static Rigidbody Template()
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var shell = new GameObject("Shell");
        shell.transform.SetParent(holder.transform, false);
        var capsule = shell.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0f, 0.5f);
        capsule.radius = 0.3f;
        capsule.height = 3f;
        capsule.direction = 2;
        return shell.AddComponent<Rigidbody>();
    }

    /// <summary>One flight from a spot along a heading of its own; returns how far the shell went, in its launch frame.</summary>
    private static Vector3 Fly(HeadlessHost host, Rigidbody template, int flight, bool pushedAtTheEnd, out Rigidbody shell, out object? libraryBody)
    {
        var heading = Quaternion.CreateFromYawPitchRoll(flight * 0.7f, 0f, 0f);
        var start = new Vector3(flight * 13.7f, 40f, -flight * 5.3f);
        shell = PrefabPool.Spawn(template, start, heading);
        shell.velocity = Vector3.Transform(new Vector3(0f, 0f, 30f), heading);
        host.Step(FlightFrames);
        libraryBody = shell.Link?.Body;
        var flown = Vector3.Transform(shell.transform.position - start, Quaternion.Inverse(heading));
        if (pushedAtTheEnd)
        {
            shell.AddExplosionForce(5000f, shell.transform.position + Vector3.UnitX, 10f);
        }
        EngineObject.Destroy(shell.gameObject);
        host.Step();
        return flown;
    }

    [Fact]
    public void A_warm_pool_of_rigid_bodies_flies_on_its_own_bodies_and_shapes_without_garbage_and_as_the_first_flight()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var first = Fly(host, template, 0, pushedAtTheEnd: false, out var shell, out _);
        var capsule = shell.GetComponent<CapsuleCollider>()!;
        object? body = null;
        for (var flight = 1; flight <= 3; flight++)
        {
            Fly(host, template, flight, pushedAtTheEnd: flight == 3, out _, out body);
        }

        var flights = new List<Vector3>(16);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var flight = 4; flight < 16; flight++)
        {
            flights.Add(Fly(host, template, flight, pushedAtTheEnd: flight % 4 == 0, out _, out _));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, PrefabPool.For(template.gameObject).waitingCount);
        var again = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.Same(shell, again);
        var shape = capsule.Shape;
        Assert.NotNull(shape);
        Assert.Same(shape, again.GetComponent<CapsuleCollider>()!.Shape);
        Assert.NotNull(body);
        Assert.Same(body, again.Link?.Body);
        // Moving from its first step as a fresh body does, and never carrying the last push into the next flight.
        Assert.All(flights, flown => Assert.True(Vector3.Distance(first, flown) < 1e-3f, $"flew {flown}, the first flight {first}"));
        Assert.Equal(0, host.Errors());
    }
}
